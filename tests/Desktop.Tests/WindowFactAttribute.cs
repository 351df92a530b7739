namespace Kelvane.Desktop.Tests;

/// <summary>A test that needs a window: skipped, with the reason, where neither a display nor xvfb-run exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopRunner.WindowUnavailableReason is { } reason) Skip = reason;
    }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopRunner.WindowUnavailableReason is { } reason) Skip = reason;
    }
}

/// <summary>A test that drives a window with xdotool: skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute()
    {
        if (DrivenWindow.UnavailableReason is { } reason) Skip = reason;
    }
}

/// <summary>The table form of <see cref="DrivenWindowFactAttribute"/>.</summary>
public sealed class DrivenWindowTheoryAttribute : TheoryAttribute
{
    public DrivenWindowTheoryAttribute()
    {
        if (DrivenWindow.UnavailableReason is { } reason) Skip = reason;
    }
}
