using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The potion panel: a recipe of three of the eight potions, a blender the bottles pour into, and a button that
/// pours the rest of the recipe by itself. A potion of the recipe is ticked off; any other spoils the mix (a
/// puff, the wrong-mix sound) and a new recipe is drawn, so a mistake is shown and simply tried again. Once
/// the recipe is in, the game is won: the tool that opened it becomes an ordinary tool, and the panel reports
/// through the <see cref="ItemGame"/> beside it. The panel keeps its state while the treatment lasts.
/// </summary>
public sealed class MagicPotionManager : Behaviour
{
    // Authored.
    /// <summary>The recipe icons; each has an image, a <see cref="PotionScript"/> and its two states.</summary>
    public SceneObject?[] missionItems = Array.Empty<SceneObject?>();
    /// <summary>The picture of potion k, shown on a recipe icon.</summary>
    public Picture?[] allPotions = Array.Empty<Picture?>();
    /// <summary>The bottles; bottle k pours potion k.</summary>
    public SceneObject?[] potionObjects = Array.Empty<SceneObject?>();
    public float potionsDraggingSpeed;
    public Image? liquidImage1, liquidImage2, liquidImage3;
    public SceneObject? liquidParticle, puffParticleHolder;
    public SceneObject? potionPouringPosition;
    public SceneObject? closeButton;
    public HoldItemOverItem? item;
    public SceneObject? clickBlocker;
    public SceneObject? blender;
    public SceneObject? closeButtonFinishedAnimationHolder;
    public SceneObject? makePotionAutomaticallyButton;
    public Image? potionLockImage;
    public Picture? potionAutoUnlockedSprite;

    // Game.
    public List<int> indices = new();
    public List<int> usedIndices = new();
    public bool firstTimeStarted;
    public bool pouringSequenceStarted;
    public bool gameStarted;
    public bool makingPotionAutomatically;
    public bool gameFinished;

    /// <summary>A pour or a recipe swap is under way: no bottle may be taken now.</summary>
    public bool Busy => pouringSequenceStarted || makingPotionAutomatically;

    protected override void OnEnabled()
    {
        this.Session().Potion.magicPotionManager = this;
        // Sequences end with the panel: a pour or a swap cut short by closing must not keep the bottles locked.
        if (gameStarted)
        {
            pouringSequenceStarted = false;
            makingPotionAutomatically = gameFinished;
        }
        if (!gameStarted)
        {
            indices = new List<int> { 0, 1, 2, 3, 4, 5, 6, 7 };
            usedIndices = new List<int>();
            StartGame();
        }
        clickBlocker.Hide();
    }

    // ------------------------------------------------------------ controls

    /// <summary>The automatic-pour button.</summary>
    public void WatchVideoForAutomaticalyCreatePotion() => MakePotionAutomatically();

    public void VideoWatchedRewardPlayer() => MakePotionAutomatically();

    public void MakePotionAutomatically()
    {
        makePotionAutomaticallyButton.Hide();
        StartSequence(PourAutomatically(), nameof(PourAutomatically));
    }

    /// <summary>The close button: the level's buttons come back.</summary>
    public void OnMiniGameClosed() => item?.settings.buttonsHolder.Show();

    public void BlockClicks() => clickBlocker.Show();

    public void UnblockClicks() => clickBlocker.Hide();

    public void StartGame() => StartSequence(SettingUp(), nameof(SettingUp));

    public void RestartMissionPotions() => StartSequence(SpoiledMix(), nameof(SpoiledMix));

    public void GameCompleted() => StartSequence(Completing(), nameof(Completing));

    // ------------------------------------------------------------ sequences

    private IEnumerator SettingUp()
    {
        yield return Wait.Seconds(0.1f);
        if (potionLockImage is not null) potionLockImage.Picture = potionAutoUnlockedSprite;
        gameFinished = false;
        gameStarted = true;
        makingPotionAutomatically = false;
        foreach (var bottle in potionObjects) bottle?.Get<ItemDragScript>()?.ItemDragAwake();
        RestartMissionPotions();
    }

    private IEnumerator SpoiledMix()
    {
        if (!firstTimeStarted)
        {
            firstTimeStarted = true;
            DrawRecipe();
            pouringSequenceStarted = false;
            yield break;
        }
        makingPotionAutomatically = true;
        yield return Wait.Seconds(0.7f);
        puffParticleHolder?.Get<ParticleEffect>()?.Play();
        SoundManager.PlaySound(this.Session(), SoundNames.WrongFruitBlenderedSound);
        yield return Wait.Seconds(1.2f);
        RecipeRow?.Play(AnimStates.SwapMissionPotions);
        yield return Wait.Seconds(0.34f);
        DrawRecipe();
        pouringSequenceStarted = false;
        SetCloseInteractable(true);
        makingPotionAutomatically = false;
    }

    /// <summary>The common parent of the recipe icons, which turns the row over.</summary>
    private AnimationController? RecipeRow =>
        missionItems.Length > 0 && missionItems[0]?.Parent is { } row ? row.Get<AnimationController>() : null;

    /// <summary>Three different potions, drawn from all eight every time.</summary>
    private void DrawRecipe()
    {
        indices.AddRange(usedIndices);
        usedIndices.Clear();
        foreach (var icon in missionItems)
        {
            if (icon is null || indices.Count == 0) continue;
            var r = Random.Range(0, indices.Count);
            var k = indices[r];
            if (icon.Get<Image>() is { } picture && k < allPotions.Length) picture.Picture = allPotions[k];
            if (icon.Get<PotionScript>() is { } mission)
            {
                mission.potionIndex = k;
                mission.potionUsed = false;
            }
            icon.Get<AnimationController>()?.Play(AnimStates.MissionPotionIdle);
            usedIndices.Add(k);
            indices.RemoveAt(r);
        }
    }

    private IEnumerator Completing()
    {
        this.Session().Level.levelManager?.successParticleHolder?.Get<ParticleEffect>()?.Play();
        makePotionAutomaticallyButton?.Parent?.Parent.Hide();
        if (blender?.Get<TriggerBody>() is { } body) body.Enabled = false;
        item?.Owner.Get<ClickItem>()?.SwapGraphicsWhenMiniGameIsCompleted();
        Owner.Get<ItemGame>()?.GameFinished();
        closeButtonFinishedAnimationHolder.Show();
        SetCloseInteractable(true);
        yield return Wait.Seconds(1.5f);
    }

    private IEnumerator PourAutomatically()
    {
        if (gameFinished || makingPotionAutomatically || !CheckIfAtLeastOnePotionIsPouring()) yield break;
        SetCloseInteractable(false);
        makingPotionAutomatically = true;
        foreach (var icon in missionItems)
        {
            if (icon?.Get<PotionScript>() is not { potionUsed: false } mission) continue;
            if (mission.potionIndex < 0 || mission.potionIndex >= potionObjects.Length) continue;
            if (potionObjects[mission.potionIndex]?.Get<PotionScript>() is not { } bottle) continue;
            bottle.TakeForPouring(potionsDraggingSpeed);
            bottle.GoToPouringPositionAndPour();
            yield return Wait.Seconds(2.0f);
        }
    }

    // ------------------------------------------------------------ checks

    /// <summary>Ticks off potion <paramref name="k"/> in the recipe; a potion not in it spoils the mix.</summary>
    public void CheckIfPotionIsMission(int k)
    {
        var matched = false;
        foreach (var icon in missionItems)
        {
            if (icon?.Get<PotionScript>() is not { } mission || mission.potionIndex != k || mission.potionUsed) continue;
            mission.potionUsed = true;
            icon.Get<AnimationController>()?.Play(AnimStates.MissionPotionUsed);
            matched = true;
            CheckIfGameIsFinished();
        }
        if (matched)
        {
            pouringSequenceStarted = false;
            if (!makingPotionAutomatically) SetCloseInteractable(true);
        }
        else RestartMissionPotions();
    }

    /// <summary>The blender's liquid, and the splash and puff, turn to <paramref name="colour"/>.</summary>
    public void ChangeLiquidColor(Color colour)
    {
        StopSequence(nameof(ChangingLiquidColour));
        StartSequence(ChangingLiquidColour(colour), nameof(ChangingLiquidColour));
    }

    private IEnumerator ChangingLiquidColour(Color colour)
    {
        yield return Wait.Seconds(0.2f);
        for (var timer = 0f; timer < 1.4f; timer += 0.02f)
        {
            var t = Math.Clamp(2f * Clock.DeltaTime, 0f, 1f);
            Tint(liquidImage1, colour, t);
            Tint(liquidImage2, colour, t);
            Tint(liquidImage3, colour, t);
            if (liquidParticle?.Get<ParticleEffect>() is { } splash) splash.StartColor = colour;
            if (puffParticleHolder?.Get<ParticleEffect>() is { } puff) puff.StartColor = colour;
            yield return Wait.Seconds(0.02f);
        }
    }

    private static void Tint(Image? liquid, Color colour, float t)
    {
        if (liquid is not null) liquid.Color = Color.Lerp(liquid.Color, colour, t);
    }

    public bool CheckIfGameIsFinished()
    {
        gameFinished = true;
        foreach (var icon in missionItems)
            if (icon?.Get<PotionScript>() is not { potionUsed: true }) gameFinished = false;
        if (gameFinished) GameCompleted();
        return gameFinished;
    }

    /// <summary>True when no bottle is pouring (false as soon as one is).</summary>
    public bool CheckIfAtLeastOnePotionIsPouring()
    {
        foreach (var bottle in potionObjects)
            if (bottle?.Get<PotionScript>() is { pouring: true }) return false;
        return true;
    }

    internal void SetCloseInteractable(bool on)
    {
        if (closeButton?.Get<Button>() is { } b) b.Interactable = on;
        // Locked, it looks it: a child sees why a tap on it does nothing now.
        if (closeButton?.Get<Image>() is { } picture) picture.Color = picture.Color.WithAlpha(on ? 1f : 0.45f);
    }
}
