/*
 * Drives the animated UI button through simulated pointer input and checks its states, its click
 * count and how its clips join up. Each test builds its own Fixture, which owns a scene with one
 * button and counts the UpHandler calls in Ups. Time moves only when the scene is stepped, so a
 * test decides exactly how many frames lie between a press, a release and a check.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Engine.UI;
using AnimatedButton = Kelvane.UI.Core.Button.Scripts.Button;

namespace Kelvane.Game.Tests.UI;

public class AnimatedButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly Scene Scene = new();
        public readonly AnimatedButton Button;
        public readonly Vector2 Inside, Outside;
        public int Ups;

        public Fixture()
        {
            var canvas = Canvas.Create(Scene);
            var rect = Widgets.Rect(Scene, canvas.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
            Widgets.Image(rect, Color.White);
            Button = rect.GameObject.AddComponent<AnimatedButton>();
            Button.UpHandler += () => Ups++;
            Inside = rect.ScreenCenter;
            // The button is 200 high and Inside is its centre, so a point 300 further up is past
            // its edge.
            Outside = Inside + new Vector2(0f, 300f);
            Scene.Step(1 / 60f);
        }

        /// <summary>
        /// Sets the pointer, delivers it to the UI, then runs one frame. Every call therefore also
        /// advances the clips by 1/60 s.
        /// </summary>
        public void Pointer(Vector2 at, bool down)
        {
            Scene.Input.SetPointer(0, at, down);
            Scene.Input.Process();
            Scene.Step(1 / 60f);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(false, 1)] // released on the button
    [InlineData(true, 0)]  // slid off first: cancelled
    public void APressCountsOnlyWhenReleasedOnTheButton(bool slideOff, int ups)
    {
        using var f = new Fixture();
        f.Pointer(f.Inside, true);
        Assert.Equal(AnimatedButton.State.Pressed, f.Button.CurrentState);
        // The pointer leaves while still held down, so the release that follows happens outside.
        if (slideOff) f.Pointer(f.Outside, true);
        f.Pointer(slideOff ? f.Outside : f.Inside, false);
        Assert.Equal(ups, f.Ups);
        Assert.Equal(AnimatedButton.State.Idle, f.Button.CurrentState);
    }

    [Fact]
    public void APressDuringTheReleaseTurnsBackFromTheSameSizeAtTheMirroredPoint()
    {
        using var f = new Fixture();
        var rect = f.Button.GetComponent<RectTransform>()!;
        f.Pointer(f.Inside, true);
        // Ten frames, about 0.17 s, let the press clip come to rest at its smallest scale, 0.92.
        for (int i = 0; i < 10; i++) f.Scene.Step(1 / 60f);
        Assert.Equal(0.92f, rect.Scale.X, 3);
        f.Pointer(f.Inside, false);
        float size = rect.Scale.X;
        float mirror = f.Button.NormalizedTime;
        // One frame of the release has run, so the size must lie strictly between pressed and
        // full; at either end the mirror check would prove little.
        Assert.InRange(size, 0.93f, 0.99f);

        // The press comes between two frames: the press clip starts at the mirror point, at the very same size.
        f.Scene.Input.SetPointer(0, f.Inside, true);
        f.Scene.Input.Process();
        Assert.Equal("Down", f.Button.CurrentClip);
        // A release clip at 0.2, for example, must hand over to the press clip at 0.8.
        Assert.Equal(1f - mirror, f.Button.NormalizedTime, 3);
        Assert.Equal(size, rect.Scale.X, 3);
    }

    [Fact]
    public void WhileShowingTheButtonTakesNoPressAndAfterwardsItDoes()
    {
        using var f = new Fixture();
        f.Button.ShowAnimated();
        Assert.Equal(AnimatedButton.State.Showing, f.Button.CurrentState);
        f.Pointer(f.Inside, true);
        f.Pointer(f.Inside, false);
        Assert.Equal(0, f.Ups);

        // Forty frames are about 0.67 s, enough for the show clip to end and the button to return
        // to Idle.
        for (int i = 0; i < 40; i++) f.Scene.Step(1 / 60f);
        Assert.Equal(AnimatedButton.State.Idle, f.Button.CurrentState);
        f.Pointer(f.Inside, true);
        f.Pointer(f.Inside, false);
        Assert.Equal(1, f.Ups);
    }

    [Fact]
    public void HidingAnimatedEndsWithTheButtonOff()
    {
        using var f = new Fixture();
        f.Button.HideAnimated();
        Assert.Equal(AnimatedButton.State.Hiding, f.Button.CurrentState);
        for (int i = 0; i < 30; i++) f.Scene.Step(1 / 60f);
        // The object itself is switched off once the hide clip ends, and the state is back at Idle
        // rather than left at Hiding.
        Assert.False(f.Button.GameObject.ActiveSelf);
        Assert.Equal(AnimatedButton.State.Idle, f.Button.CurrentState);
    }
}
