using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Swaps the pictures of a whole object tree from one picture sheet to another: a picture that is entry k of the
/// original sheet becomes entry k of the new one. The two sheets hold the same pictures in the same order.
/// </summary>
public sealed class TestisZaMenjanjeSprajtova : Behaviour
{
    /// <summary>Authored: the names of the two picture sheets.</summary>
    public string testisOriginal = "", testisNova = "";
    public Picture[] sprajtoviOriginal = Array.Empty<Picture>();
    public Picture[] sprajtoviNova = Array.Empty<Picture>();

    protected override void OnCreated()
    {
        sprajtoviOriginal = Resources.Sheet(testisOriginal);
        sprajtoviNova = Resources.Sheet(testisNova);
        if (sprajtoviOriginal.Length != sprajtoviNova.Length)
            Log.Warn($"picture sheets '{testisOriginal}' ({sprajtoviOriginal.Length}) and '{testisNova}' ({sprajtoviNova.Length}) differ in size; only the shared entries swap");
        SetujSprajt(Owner);
    }

    public void SetujSprajt(SceneObject obj)
    {
        if (obj.Get<Image>() is { Picture: { } picture } image)
        {
            var k = Array.IndexOf(sprajtoviOriginal, picture);
            if (k >= 0 && k < sprajtoviNova.Length) image.Picture = sprajtoviNova[k];
        }
        foreach (var child in obj.Children) SetujSprajt(child);
    }
}
