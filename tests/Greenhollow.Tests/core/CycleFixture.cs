// Two folders that use each other, and a third that only uses one of them: what the dependency
// test must catch (the cycle) and let pass (the plain use).
namespace Greenhollow.Tests.CycleFixture.Fields
{
    sealed class Field
    {
        // Through a method body only: the checker must read code, not just signatures.
        public int Price() => new Greenhollow.Tests.CycleFixture.Market.Stall().PriceOf("wheat");
    }
}

namespace Greenhollow.Tests.CycleFixture.Market
{
    sealed class Stall
    {
        public int PriceOf(string item) => Sell(() => item.Length);
        // Through a lambda's closure: the compiler puts it in a nested type of its own.
        static int Sell(Func<int> f) { var field = (object)typeof(Greenhollow.Tests.CycleFixture.Fields.Field); return field == null ? 0 : f(); }
    }
}

namespace Greenhollow.Tests.CycleFixture.Road
{
    sealed class Cart
    {
        public Greenhollow.Tests.CycleFixture.Market.Stall? To;
    }
}
