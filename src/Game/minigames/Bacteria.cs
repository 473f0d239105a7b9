using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// One bacterium of the mouth bacteria game. It can be squashed only while the lamp of its own panel
/// ("BlacknessHolder") is over it; in the dark a tap counts nothing and the lamp hops to show what finds it. One
/// squash counts once, however often it is tapped. It shows whether it is lit by playing "&lt;name&gt;Show" / "&lt;name&gt;Hide" on its own animation
/// controller, when it has one.
/// </summary>
public sealed class Bacteria : Behaviour, IContactHandler, IColliderMouseHandler, IPointerPressedHandler
{
    public bool alreadySquashed;
    public bool visible;

    private MouthBacteriaItemGameManager? Manager =>
        this.Session().Bacteria.gameManager is { } m && m.Exists() ? m : null;

    /// <summary>Its game goes on, so it may come out again; once the game is won it is removed for good.</summary>
    public bool StillInPlay => Manager is { Won: false };

    public void OnContactBegin(SceneObject other)
    {
        if (!IsOurLamp(other)) return;
        visible = true;
        Look(lit: true);
    }

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other)
    {
        if (!IsOurLamp(other)) return;
        visible = false;
        if (!alreadySquashed) Look(lit: false);
    }

    /// <summary>The lamp of the same panel: the treatment's own lamp over the throat lights nothing here.</summary>
    private bool IsOurLamp(SceneObject other) =>
        other.Name == ThroatObject.LampName && LevelObjects.PanelOf(other) == LevelObjects.PanelOf(Owner);

    private void Look(bool lit)
    {
        if (Owner.Get<AnimationController>() is { } look) look.Play(lit ? LookNames.Show : LookNames.Hide);
    }

    private (string Idle, string Show, string Hide)? lookNames;

    // Built once, when it is made (hidden ones too): a bacterium is lit, dark and out again many times.
    private (string Idle, string Show, string Hide) LookNames =>
        lookNames ??= (AnimStates.Idle(Owner.Name), AnimStates.Show(Owner.Name), AnimStates.Hide(Owner.Name));

    protected override void OnCreated() => _ = LookNames;

    /// <summary>
    /// Its hop over (or its burst), it goes back into hiding: out of sight and out of play until the game brings it
    /// out again as a new bacterium.
    /// </summary>
    public void GoBackIntoHiding()
    {
        visible = false;
        Owner.SetActive(false);
    }

    /// <summary>Out again as a fresh bacterium: unsquashed, in the dark (the game sets its place and its hop).</summary>
    public void ComeOutAgain()
    {
        alreadySquashed = false;
        visible = false;
        Owner.SetActive(true);
        Owner.Get<AnimationController>()?.Play(LookNames.Idle);
    }

    // A tap reaches a bacterium as a press on its collider in the scene, or on its hit area inside a panel.
    public void OnMousePressed() => Pressed();

    public void OnMouseReleased() { }

    public void OnPointerPressed(PointerEvent e) => Pressed();

    private void Pressed()
    {
        if (visible) BacteriaClicked();
        else if (!alreadySquashed) Manager?.CallForTheLamp();
    }

    /// <summary>One squash: counted once, answered at once with the burst and its sound.</summary>
    public void BacteriaClicked()
    {
        var manager = Manager;
        var session = this.Session();
        if (alreadySquashed || manager is null || session.Bacteria.points >= manager.pointsForLevelComplete) return;
        alreadySquashed = true;
        session.Bacteria.points += 1;
        Owner.FirstChildAnimator()?.Play(AnimStates.ExplosionAnimation);
        SoundManager.PlaySound(session, SoundNames.BoneMatchedSound);
        if (manager.bacteriasNumberHolder is { } counter)
            counter.Text = (manager.pointsForLevelComplete - session.Bacteria.points).ToString(CultureInfo.InvariantCulture);
        if (session.Bacteria.points != manager.pointsForLevelComplete) return;
        manager.GameCompleted();
        if (LevelObjects.IsTutorialDone(Store) || session.Tutorial.instance is not { } guide || !guide.Exists()) return;
        guide.UpdateGermToolItems();
        guide.EnableMedicalTutorial();
    }
}
