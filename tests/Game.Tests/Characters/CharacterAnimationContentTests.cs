/*
 * Loads the real animation content and checks it for logged errors, for controller states that
 * name a clip the library lacks, and for clips without a positive length.
 */
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Characters;

public class CharacterAnimationContentTests
{
    [Fact]
    public void EveryClipAndControllerLoadsWithoutAnError()
    {
        using var cap = Log.Capture();
        var lib = AnimationLibrary.LoadDirectory(TestContent.Path("animations"));
        Assert.Empty(cap.Errors);
        foreach (var name in new[] { "character_top", "character_bottom" })
        {
            var controller = lib.Controllers[name];
            foreach (var layer in controller.Layers)
                foreach (var state in layer.States)
                    Assert.True(lib.Clips.ContainsKey(state.Clip), $"{name}: state {state.Name} plays a missing clip {state.Clip}");
        }
        // These names are listed by hand, so a clip is checked here even when no state plays it.
        foreach (var clip in new[] { "top_idle", "top_run", "top_win", "top_hold", "bottom_idle", "bottom_run", "bottom_win" })
            Assert.True(lib.Clips[clip].Length > 0f, clip);
    }
}
