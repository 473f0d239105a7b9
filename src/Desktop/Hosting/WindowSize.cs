namespace SmileClinic.Desktop.Hosting;

public static class WindowSize
{
    /// <summary>A 9:16 window taking <paramref name="heightShare"/> of the monitor's height, narrowed to fit its width.</summary>
    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight, float heightShare)
    {
        var h = monitorHeight * heightShare;
        var w = h * 9f / 16f;
        var maxW = monitorWidth * heightShare;
        if (w > maxW)
        {
            w = maxW;
            h = w * 16f / 9f;
        }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }
}
