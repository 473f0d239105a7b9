namespace SmileClinic.Content.Play;

/// <summary>How the built-in player handles the tools.</summary>
public enum PlayStyle
{
    /// <summary>Drags every tool onto its targets.</summary>
    Drag,
    /// <summary>As <see cref="Drag"/>, and swipes the suction over the mouth right after letting go of every tool.</summary>
    Water,
    /// <summary>Never drags: a click picks a tool up, the pointer carries it with no button held, a click puts it down.</summary>
    Click,
}
