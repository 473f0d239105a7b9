namespace SmileClinic.Content.Play;

/// <summary>How the built-in player handles the tools.</summary>
public enum PlayStyle
{
    /// <summary>Drags every tool onto its targets.</summary>
    Drag,
    /// <summary>As <see cref="Drag"/>, and swipes the suction over the mouth right after letting go of every tool.</summary>
    Water,
}
