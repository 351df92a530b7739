namespace Kelvane.Engine.UI;

/// <summary>An interface element that reacts to a pointer pressed on it (buttons, sliders, tap areas).</summary>
public interface IPointerHandler
{
    /// <summary>Whether it reacts now (canvas groups above may still lock it).</summary>
    bool Interactable { get; }

    /// <summary>A finger went down on it.</summary>
    void OnPointerDown(Finger finger);

    /// <summary>The finger that went down on it moved; <paramref name="inside"/> says whether it is still over it.</summary>
    void OnPointerMove(Finger finger, bool inside);

    /// <summary>The finger that went down on it was lifted; <paramref name="inside"/> says whether over it.</summary>
    void OnPointerUp(Finger finger, bool inside);
}
