using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Farming;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Trade;

/// Counts the coin effects played, in place of the HUD's.
public sealed class CountingCoinEffect : Behaviour, ICoinEffect
{
    public readonly List<int> Played = new();
    public void collectCoins(int CoinsCount) => Played.Add(CoinsCount);
}

/// A farm test game with the HUD and one building of the trade menus (its real template),
/// stocked with the given items, its menu open.
public sealed class TradeMenus : IDisposable
{
    public readonly FarmFixture F = new();
    public readonly OpenMenuFromBuilding Building;
    public readonly CountingCoinEffect Coins;

    public TradeMenus(string template, params (string item, int held)[] stock)
    {
        SceneObject.Instantiate(F.Content.GetTemplate("HUD"));
        F.Frames(1);
        Coins = F.Add(new CountingCoinEffect(), "CoinEffect");
        CoinEffect.Current = Coins;
        Stock(stock);
        var o = SceneObject.Instantiate(F.Content.GetTemplate(template), Vector3.Zero);
        Building = o.GetComponent<OpenMenuFromBuilding>()!;
        F.Frames(1);
        Building.OpenMenu();
        F.Run(0.2f);
    }

    public void Stock(params (string item, int held)[] stock)
    {
        foreach (var (item, held) in stock)
        {
            // The HUD's inventory is the scene's one.
            var e = InventoryItems.instance!.FindSellable(item)!;
            InventoryItems.instance.Spend(e, e.ItemCount);
            InventoryItems.instance!.UpdateItems(item, held);
        }
    }

    public T Find<T>(string name) where T : class => Engine.Current.FindByIdOrName(name)!.GetComponent<T>()!;
    public Button Named(string name) => Find<Button>(name);
    public void Click(string name, int times = 1) { for (int k = 0; k < times; k++) Named(name).Press(); F.Frames(1); }

    public void Dispose()
    {
        CoinEffect.Current = null;
        F.Dispose();
    }
}
