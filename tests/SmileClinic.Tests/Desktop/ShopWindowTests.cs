using System.Numerics;
using SmileClinic.Content.Scenes;
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// The patient shop in a real window, over a selection whose patients are all treated and partly dressed: the
/// shop opens from its button and a hat is bought by a tap. Set SMILECLINIC_SHOTS to a folder to keep the picture.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    private readonly WindowPhotographer camera = new();

    public void Dispose() => camera.Dispose();

    [DisplayFact]
    public void AHatIsBoughtInTheShopOverTheSelection()
    {
        var items = ShopCatalogue.Items.ToList();
        var crown = items.FindIndex(i => i.name == "Crown");
        var balance = items[crown].price + 10;
        var steps = new (int Wait, Func<World, bool> Act)[]
        {
            (90, w => Tap(w, "Canvas/SelectMenu/ButtonShop")),
            (60, w => Tap(w, $"Canvas/PopUps/PatientShop/AnimationHolder/Body/Items/Item{crown + 1}")),
            (40, w => w.Store.GetInt(SharedPreferences.CandiesCount) == 10
                && w.Find("Canvas/PopUps/PatientShop/AnimationHolder/Body/Patients/Portrait1/WornHat") is not null),
        };
        var player = new ScriptPlayer(steps);
        camera.Photograph("shop", player, () => player.Note, new[] { "--autoplay", "--start", "CharacterSelect" }, afterInstall: w =>
        {
            w.Store.SetString(SharedPreferences.Istutorial, "true");
            w.Store.SetString(SharedPreferences.TreatedPatients, "0,1,2,3,4,5,6");
            w.Store.SetString(SharedPreferences.ShopBought, "Heart");
            w.Store.SetString(SharedPreferences.PatientWears, "Heart,,,,,,");
            w.Store.SetInt(SharedPreferences.CandiesCount, balance);
        });
        Assert.Equal("", player.Note);
    }

    private static bool Tap(World world, string path) => WindowPhotographer.Tap(world, path);
}
