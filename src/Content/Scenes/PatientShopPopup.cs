using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Characters;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>What the patient shop sells, and where a worn item sits on a patient's picture.</summary>
public static class ShopCatalogue
{
    public static Picture PartyHat { get; } = new("shop.partyHat", 128, 128, () =>
        Svg.Doc(128, 128,
            "<path d=\"M64 12 L104 112 Q64 126 24 112 Z\" fill=\"#ff8fb8\" stroke=\"#3b2a5a\" stroke-width=\"5\" stroke-linejoin=\"round\"/>",
            "<path d=\"M47 56 Q64 64 81 56\" stroke=\"#fff3a6\" stroke-width=\"9\" fill=\"none\" stroke-linecap=\"round\"/>",
            "<path d=\"M35 86 Q64 97 93 86\" stroke=\"#7fe0c9\" stroke-width=\"9\" fill=\"none\" stroke-linecap=\"round\"/>",
            "<circle cx=\"64\" cy=\"13\" r=\"12\" fill=\"#ffd35c\" stroke=\"#3b2a5a\" stroke-width=\"4\"/>"));

    /// <summary>The items, in the shop's order, with their prices in candies.</summary>
    public static IReadOnlyList<ShopItem> Items { get; } = new[]
    {
        new ShopItem { name = "Heart", price = 10, picture = Icons.Heart, onHead = false },
        new ShopItem { name = "Star", price = 15, picture = Icons.GlowingStar, onHead = false },
        new ShopItem { name = "PartyHat", price = 25, picture = PartyHat, onHead = true },
        new ShopItem { name = "Medal", price = 35, picture = Icons.Medal, onHead = false },
        new ShopItem { name = "Crown", price = 50, picture = Icons.Crown, onHead = true },
    };

    /// <summary>Where a hat and a sticker sit among the face parts, and their sizes.</summary>
    public static readonly Vector2 HatAt = new(0, PatientArt.HeadAt.Y + 100), StickerAt = new(-52, PatientArt.ClothesAt.Y + 8);
    public const float HatSize = 120, StickerSize = 58;

    public static void AddTo(ResourceLibrary resources) => resources.AddPicture(PartyHat);

    /// <summary>A worn item for one patient's face parts under <paramref name="face"/>: its hat and sticker slots, empty to begin with.</summary>
    public static WornItem Outfit(SceneObject face, int patient, bool readsStore)
    {
        var worn = new WornItem { patientIndex = patient, items = Items.ToList(), readsStore = readsStore };
        worn.headSlots.Add(Slot(face, "WornHat", HatAt, HatSize));
        worn.shirtSlots.Add(Slot(face, "WornSticker", StickerAt, StickerSize));
        face.Add(worn);
        return worn;
    }

    /// <summary>
    /// The slots of the open view: the close-up shows the face from the eyes down, so the hat, tilted, peeks in at the top
    /// corner and the sticker sits on the cheek, where the child sees them all through the treatment.
    /// </summary>
    public static void OpenViewSlots(WornItem worn, SceneObject open)
    {
        var hat = Slot(open, "WornHat", new Vector2(-128, CloseUpArt.EyesY + 50), HatSize * 0.72f);
        hat.LocalEulerAngles = new Vector3(0, 0, 22);
        worn.headSlots.Add(hat);
        worn.shirtSlots.Add(Slot(open, "WornSticker", new Vector2(-95, CloseUpArt.EyesY - 62), StickerSize * 0.8f));
    }

    private static SceneObject Slot(SceneObject parent, string name, Vector2 at, float size)
    {
        var o = new SceneObject(name, parent) { SizeDelta = new Vector2(size, size), LocalPosition = new Vector3(at, 0) };
        o.SetActive(false);
        return o;
    }
}

/// <summary>The shop pop-up of the selection: the patient in focus in the middle, the items in a row under it.</summary>
public static class PatientShopPopup
{
    public const string Name = "PatientShop";
    public const string Title = "Dress up!";

    private static readonly Color White = Color.FromHex("#fffdf8");

    public static PatientShop Build(SceneObject popups, MenuManager menus)
    {
        var p = Ui.Popup(popups, Name, ShellArt.PanelAlbum, bodyY: 0, bodyScale: 1f, closesOnBack: true);
        var shop = p.Add(new PatientShop { items = ShopCatalogue.Items.ToList(), menus = menus });
        var body = p.FindIncludingInactive("AnimationHolder/Body")!;
        Ui.Label(body, "Title", Title, 60, 0, 420, 560, outline: 5).Color = White;
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 270, 430, 0.55f, () => shop.Close());

        var balance = Ui.Node(body, "Balance", 0, 330);
        Ui.Picture(balance, "Candy", Icons.Candy, -50, 0, 0.6f);
        shop.candiesLabel = Ui.Label(balance, "CandiesCount", "0", 56, 50, 0, 160, outline: 4);
        shop.candiesLabel.Color = White;

        var stage = Ui.Node(body, "Patients", 0, 20);
        for (var i = 0; i < PatientTemplates.Count; i++)
        {
            var portrait = PatientTemplates.CardPortrait(i);
            portrait.SetParent(stage, keepWorldPlacement: false);
            portrait.LocalScale = new Vector3(1.3f, 1.3f, 1);
            shop.previews.Add(ShopCatalogue.Outfit(portrait, i, readsStore: false));
        }

        var row = Ui.Node(body, "Items", 0, -310);
        var items = ShopCatalogue.Items;
        const float pitch = 122;
        for (var i = 0; i < items.Count; i++)
        {
            var index = i;
            var x = (i - (items.Count - 1) * 0.5f) * pitch;
            var slot = Ui.Picture(row, $"Item{i + 1}", ShellArt.ButtonNumber, x, 0, 0.72f, input: true);
            slot.Get<Image>()!.HitPadding = 6;
            Ui.Picture(slot, "Picture", items[i].picture, 0, 6, 0.62f);
            var tag = Ui.Node(slot, "Price", 0, -78);
            Ui.Picture(tag, "Candy", Icons.Candy, -26, 0, 0.28f);
            Ui.Label(tag, "Amount", items[i].price.ToString(System.Globalization.CultureInfo.InvariantCulture), 34, 18, 0, 80, outline: 3).Color = White;
            var mark = Ui.Picture(slot, "Worn", Icons.Sparkles, 44, 44, 0.36f);
            mark.SetActive(false);
            slot.Add(new AnimationController(ShakeMachine()));
            slot.Add(new Button()).AddClickHandler(() => shop.ItemTapped(index));
            shop.itemButtons.Add(slot);
            shop.priceTags.Add(tag);
            shop.wornMarks.Add(mark);
        }
        return shop;
    }

    private static AnimatorMachine ShakeMachine()
    {
        var idle = new AnimationClip("ItemIdle", 0.1f);
        idle.Track("", AnimProperty.RotationZ).Key(0, 0);
        var shake = new AnimationClip(AnimStates.ItemShake, 0.5f);
        shake.Track("", AnimProperty.RotationZ).Key(0, 0).Key(0.08f, -12).Key(0.18f, 12).Key(0.28f, -9).Key(0.38f, 6).Key(0.5f, 0);
        return new AnimatorMachine().State(idle, isDefault: true).State(shake);
    }
}
