namespace SmileClinic.Game;

/// <summary>The folder the patients' photos go to (the user's pictures on the desktop), and what is in it.</summary>
public interface IPhotoFolder
{
    /// <summary>Where the photos go, for messages.</summary>
    string Location { get; }

    /// <summary>Writes a new photo; its full path, or null when it could not be written (the reason is logged).</summary>
    string? Save(byte[] png);

    /// <summary>The game's photos in the folder, newest first, at most <paramref name="max"/>.</summary>
    IReadOnlyList<string> List(int max);

    /// <summary>The bytes of one photo, or null when it cannot be read.</summary>
    byte[]? Read(string path);

    /// <summary>
    /// Removes one of the game's own photos (a file <see cref="List"/> gives); anything else is left alone.
    /// True when it is gone.
    /// </summary>
    bool Delete(string path);
}
