namespace LunchDash.Engine.Services;

/// <summary>The window's size in pixels, as the host reported it for this frame.</summary>
public static class Display
{
    public static int Width => World.Current.InputFrame.ScreenWidth;
    public static int Height => World.Current.InputFrame.ScreenHeight;
}
