namespace SmileClinic.Game;

/// <summary>
/// The animation states the game plays or checks by name. Content names its clips with these, so the
/// state a behaviour asks for and the clip that answers are one name. Many states are an object's name
/// plus a suffix; the helpers below form those.
/// </summary>
public static class AnimStates
{
    // The patient.
    public const string CharacterIdle = "CharacterIdle";
    public const string CharacterSad = "CharacterSad";
    public const string CharacterHappy = "CharacterHappy";
    public const string CharacterClothes = "CharacterClothes";
    public const string CharacterDNormalIdle = "CharacterDNormalIdle";
    public const string CharacterDNormalMouthOpen = "CharacterDNormalMouthOpen";
    /// <summary>The character holder's zoom as the mouth opens.</summary>
    public const string CharacterZoomAnimation = "CharacterZoomAnimation";

    // Tools.
    /// <summary>A tool's done mark.</summary>
    public const string ItemDoneAnimation = "ItemDoneAnimation";
    /// <summary>The tool that has to be used first, calling for attention.</summary>
    public const string ItemBlinking = "ItemBlinking";
    public const string JustDragIsTrueAnimation = "JustDragIsTrueAnimation";
    /// <summary>A tool pressed while it may not be used shakes its head.</summary>
    public const string ToolWiggle = "ToolWiggle";
    /// <summary>A shop item the candies do not reach shakes its head.</summary>
    public const string ItemShake = "ItemShake";
    /// <summary>The tool that may be used hops to show itself.</summary>
    public const string ToolBounce = "ToolBounce";
    /// <summary>The idle hint's hand: appears on a tool, drags it to a target, lifts away.</summary>
    public const string HintHandPoint = "HintHandPoint";
    /// <summary>The check icon of the tapping tools' hint panel: hidden, shown, and popping for a finished tool.</summary>
    public const string CheckIconInvis = "CheckIconInvis";
    public const string CheckIconVisible = "CheckIconVisible";
    public const string CheckIconFinished = "CheckIconFinished";
    /// <summary>The trigger a tapping tool sets on its target's animation holder as each tap lands.</summary>
    public const string Tapped = "Tapped";
    /// <summary>The tooth-filling window: the path completed, the hole fills.</summary>
    public const string FillingAnimation = "Filling Animation";

    // The bone puzzle.
    /// <summary>The puzzle's broken tooth: cracked until the last piece is in, then healed.</summary>
    public const string ToothBroken = "ToothBroken";
    public const string ToothFixed = "ToothFixed";
    /// <summary>A piece's place as the piece snaps in.</summary>
    public const string BonesSuccess = "BonesSuccess";

    // The mouth bacteria game, on a bacterium's body.
    /// <summary>A bacterium peeking out, hopping about and hiding again.</summary>
    public const string MouthBacteriaJump = "MouthBacteriaJump";
    /// <summary>A bacterium squashed by a tap.</summary>
    public const string ExplosionAnimation = "ExplosionAnimation";
    /// <summary>The bacteria left when the game is won, collapsing.</summary>
    public const string MouthBacteriaSquashed = "MouthBacteriaSquashed";

    // The treatment scene.
    /// <summary>The tool bar sliding up when the mouth opens.</summary>
    public const string ShowItems = "ShowItems";
    public const string WaterFill = "WaterFill";
    public const string SmallClockActive = "SmallClockActive";
    public const string OpenSettings = "OpenSettings";
    public const string CloseSettings = "CloseSettings";
    public const string Phase1To2 = "Phase1To2";
    public const string Phase2To1 = "Phase2To1";
    public const string FrontToBackTurn = "FrontToBackTurn";
    public const string BackToFrontTurn = "BackToFrontTurn";

    // The stitching panel: the wound closes one stitch at a time; each thread shows its stitch.
    public const string Empty = "Empty";
    public const string FirstStich = "FirstStich";
    public const string SecondStich = "SecondStich";
    public const string ThirdStich = "ThirdStich";
    public const string Stiched = "Stiched";

    // The potion panel.
    public const string MissionPotionIdle = "MissionPotionIdle";
    public const string MissionPotionUsed = "MissionPotionUsed";
    /// <summary>The recipe row turning over to a new recipe.</summary>
    public const string SwapMissionPotions = "SwapMissionPotions";
    public const string PotionPour = "PotionPour";
    public const string PotionAppear = "PotionAppear";

    // The shell.
    public const string LoadingArriving = "LoadingArriving";
    public const string LoadingDeparting = "LoadingDeparting";
    /// <summary>A patient card, tapped.</summary>
    public const string CharacterSelected = "CharacterSelected";

    // The daily reward.
    public const string DailyRewardArrival = "DailyRewardArrival";
    public const string DailyRewardDeparting = "DailyRewardDeparting";
    /// <summary>The marker of the day being rewarded.</summary>
    public const string DailyRewardDay = "DailyRewardDay";

    /// <summary>The trigger a button's pop animation answers on every click.</summary>
    public const string Pressed = "Pressed";

    /// <summary>The bool parameter that opens (true) and closes (false) a menu or pop-up panel.</summary>
    public const string IsOpen = "IsOpen";
    /// <summary>A pop-up panel's opening, played directly (the rating pop-up's <c>ShowRateMenu</c>).</summary>
    public const string Open = "Open";
    /// <summary>The no-video pop-up going away.</summary>
    public const string PopUpClose = "PopUpClose";
    /// <summary>The white flash over the play area when a photo is taken.</summary>
    public const string CameraFlash = "CameraFlash";

    /// <summary>An object at rest: "&lt;name&gt;Idle".</summary>
    public static string Idle(string objectName) => objectName + "Idle";

    /// <summary>A tool while it works on its target: "&lt;name&gt;Work".</summary>
    public static string Work(string objectName) => objectName + "Work";

    /// <summary>A side tool at work, or the target it works on: "&lt;name&gt;Active".</summary>
    public static string Active(string objectName) => objectName + "Active";

    /// <summary>A tapping tool's tap, every one but the last: "&lt;name&gt;Tap".</summary>
    public static string Tap(string objectName) => objectName + "Tap";

    /// <summary>A tapping tool's last tap on a target: "&lt;name&gt;TapingFinal".</summary>
    public static string TapingFinal(string objectName) => objectName + "TapingFinal";

    /// <summary>A tool's additional object appearing: "&lt;holder name&gt;Show".</summary>
    public static string Show(string objectName) => objectName + "Show";

    /// <summary>A tool's additional object going away: "&lt;holder name&gt;Hide".</summary>
    public static string Hide(string objectName) => objectName + "Hide";

    /// <summary>A tool just picked up: "&lt;name&gt;Grab".</summary>
    public static string Grab(string objectName) => objectName + "Grab";
}
