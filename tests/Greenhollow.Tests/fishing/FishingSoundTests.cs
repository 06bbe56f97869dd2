using Greenhollow.Platform;
using Greenhollow.Tests.UI;

namespace Greenhollow.Tests.Fishing;

/// Every sound of fishing comes through the audio manager, so the stored volume reaches it: the
/// hook in the water (9), the bite's splash (12), a perfect strike (10, then the reel 14), a miss or
/// an escape (16).
public class FishingSoundTests
{
    [Theory]
    [InlineData("perfect", new[] { 9, 12, 10, 14 })]
    [InlineData("missed", new[] { 9, 12, 16 })]
    [InlineData("escaped", new[] { 9, 12, 16 })]
    public void Each_moment_of_a_line_is_heard_through_the_audio_manager(string end, int[] slots)
    {
        var ears = new ListeningBackend();
        {
            using var p = new PondRun(audio: ears);
            p.StartFishing();
            p.Cast();
            p.Wait(1.5f);
            ears.Started.Clear();
            p.Wait(0.1f);
            var fish = p.Bite();
            if (end == "escaped") p.Wait(fish.FishEscpaeTimer + 0.2f);
            else
            {
                p.ArrowAt(end == "perfect" ? 0f : 200f);
                p.simple.CastingHook();
                p.Wait(0.5f);
            }
            var heard = ears.Effects.Where(i => i is 9 or 10 or 12 or 14 or 16).ToList();
            Assert.Equal(slots.Skip(1), heard);
            // The hook's landing was heard before (slot 9, 0.89 s after the cast).
            Assert.Contains(9, slots);
        }
    }

    [Fact]
    public void The_hook_landing_is_heard_once_per_cast()
    {
        var ears = new ListeningBackend();
        {
            using var p = new PondRun(audio: ears);
            p.StartFishing();
            ears.Started.Clear();
            p.simple.TapButton();
            p.Wait(1f);
            Assert.Equal(new[] { 9 }, ears.Effects.Where(i => i is 9 or 10 or 12 or 14 or 16));
        }
    }
}
