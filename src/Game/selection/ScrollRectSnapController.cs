/*
 * Maps the position of a strip of cards to a current card and back, for horizontal and vertical
 * strips. OnCreated derives the resting positions from cell size and spacing, and StartAt does
 * nothing until they exist. EveryFrame then reads the press, takes the current card from the
 * strip's position, starts a glide once the strip is slow, restyles the cards, advances the glide
 * and updates the arrows. Arrow presses only set a target through Move, and the same frame loop
 * carries it out. LevelSelectManager passes currentCharacter to the shop as the patient's number.
 */
using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The patient carousel, on the strip of cards (its parent carries the scroll view): one card wide,
/// glides to the nearest card when it comes to rest, scales and shades cards by their distance from
/// the centre, and moves one card per arrow press.
/// </summary>
public sealed class ScrollRectSnapController : Behaviour
{
    /// <summary>
    /// One resting position per card, in falling order. A horizontal strip shows card i at entry i;
    /// a vertical strip moves the opposite way, so card i rests at entry N - 1 - i.
    /// </summary>
    public List<float> snapPositions = new();
    public float cellSizeX, cellSizeY;
    public float spacing;
    /// <summary>
    /// Half the step between two card centres, set in OnCreated and read as H; 2 * H is therefore
    /// one full step.
    /// </summary>
    public float currentCharCheckTemp;
    public Vector3 newLerpPosition;
    public bool lerping;
    /// <summary>
    /// Share of the remaining distance covered per frame: at 0.2, a glide of 500 units has 400,
    /// 320, 256 and then 204.8 left.
    /// </summary>
    public float lerpingSpeed = 0.2f;
    public bool holdingRect;
    public float focusedElementScale = 1f;
    public float unfocusedElementsScale = 0.7f;
    public List<SceneObject> listOfCharacters = new();
    public bool horizontalList = true;
    public SceneObject? backwardButton, forwardButton;
    /// <summary>
    /// True for 0.4 seconds after an arrow press. Meanwhile further arrow presses are ignored, and
    /// a touch cannot replace the glide's target.
    /// </summary>
    public bool buttonPressed;
    public int currentCharacter;
    public bool shadeUnfocusedCharacters;
    public float shadePercentage = 0.6f;
    public Image?[] shadeImages = Array.Empty<Image?>();

    /// <summary>Velocity below which a released strip starts gliding to a card.</summary>
    public const float SettleVelocity = 100f;

    private ScrollView? scroll;
    private GridLayout? grid;

    private int N => listOfCharacters.Count;
    private float H => currentCharCheckTemp;
    private float Pitch => (horizontalList ? cellSizeX : cellSizeY) + spacing;

    protected override void OnCreated()
    {
        lerping = false;
        currentCharacter = 0;
        buttonPressed = false;
        grid = Owner.Get<GridLayout>();
        scroll = Owner.Parent?.Get<ScrollView>();
        if (grid is not null)
        {
            // A cell size authored on the grid wins over the fields, which only fill in for a zero
            // one. This is settled first because the view size, strip length, windows and resting
            // positions are all computed from it.
            if (grid.CellSize == Vector2.Zero) grid.CellSize = new Vector2(cellSizeX, cellSizeY);
            else (cellSizeX, cellSizeY) = (grid.CellSize.X, grid.CellSize.Y);
        }
        if (Owner.Parent is { } view) view.Size = new Vector2(cellSizeX, cellSizeY);
        if (scroll is not null)
        {
            scroll.Horizontal = horizontalList;
            scroll.Vertical = !horizontalList;
        }
        if (grid is not null)
        {
            if (grid.Spacing == Vector2.Zero) grid.Spacing = horizontalList ? new Vector2(spacing, 0) : new Vector2(0, spacing);
            else
            {
                var along = horizontalList ? grid.Spacing.X : grid.Spacing.Y;
                if (along != 0) spacing = along;
            }
            grid.Constraint = horizontalList ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 1;
        }
        currentCharCheckTemp = ((horizontalList ? cellSizeX : cellSizeY) + spacing) * 0.5f;
        snapPositions.Clear();
        listOfCharacters.Clear();
        // Inactive children get no number, so hiding a card before this point shifts the numbers
        // of those after it. Entries of shadeImages are matched to cards by this same numbering.
        foreach (var c in Owner.Children)
            if (c.ActiveInHierarchy) listOfCharacters.Add(c);
        var n = N;
        Vector2 size;
        if (horizontalList)
        {
            size = new Vector2(cellSizeX * n + spacing * (n - 1), cellSizeY);
            Owner.Size = size;
            Owner.AnchoredPosition = Owner.AnchoredPosition with { X = size.X - 2 * spacing };
        }
        else
        {
            size = new Vector2(cellSizeX, cellSizeY * n + spacing * (n - 1));
            Owner.Size = size;
            Owner.AnchoredPosition = Owner.AnchoredPosition with { Y = -(size.Y - 2 * spacing) };
        }
        grid?.Arrange();
        var axis = horizontalList ? size.X : size.Y;
        var cell = horizontalList ? cellSizeX : cellSizeY;
        // Resting positions are symmetric around zero. Three cells of 400 with spacing 100 make a
        // strip of 1400, so the first is 700 - 200 = 500, followed by 0 and -500.
        var snap = axis * 0.5f - cell * 0.5f;
        for (var i = 0; i < n; i++)
        {
            snapPositions.Add(snap);
            snap -= cell + spacing;
        }
        for (var i = 0; i < n; i++)
        {
            var s = i == 0 ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[i].LocalScale = new Vector3(s, s, 1);
        }
        if (shadeUnfocusedCharacters)
            for (var i = 1; i < shadeImages.Length; i++)
                if (shadeImages[i] is { } img) img.Color = new Color(shadePercentage, shadePercentage, shadePercentage, img.Color.A);
    }

    /// <summary>Puts the strip at rest on <paramref name="card"/> at once (the card to open the selection at).</summary>
    public void StartAt(int card)
    {
        if (card < 0 || card >= N || snapPositions.Count != N) return;
        var p = Owner.LocalPosition;
        Owner.LocalPosition = horizontalList
            ? new Vector3(snapPositions[card], p.Y, p.Z)
            : new Vector3(p.X, snapPositions[N - 1 - card], p.Z);
        newLerpPosition = Owner.LocalPosition;
        lerping = false;
        currentCharacter = card;
        if (scroll is not null) scroll.Velocity = Vector2.Zero;
        // Every card is restyled here because the per-frame pass reaches only the current card and
        // its two neighbours; a jump across several cards would leave the old one large.
        for (var i = 0; i < N; i++)
        {
            var s = i == card ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[i].LocalScale = new Vector3(s, s, 1);
            if (shadeUnfocusedCharacters && i < shadeImages.Length && shadeImages[i] is { } img)
            {
                var g = i == card ? 1f : shadePercentage;
                img.Color = new Color(g, g, g, img.Color.A);
            }
        }
    }

    private float Q => horizontalList ? Owner.LocalPosition.X : Owner.LocalPosition.Y;

    /// <summary>The first card window holding the strip's position, or -1 outside every window.</summary>
    private int Window()
    {
        // Windows overlap by one unit so that no position falls between two cards, and the lower
        // index wins. With positions 500 and 0 and H = 250, a strip at 249.5 fits both windows and
        // yields 0.
        var q = Q;
        for (var i = 0; i < N; i++)
            if (snapPositions[i] - H - 1 < q && q <= snapPositions[i] + H) return i;
        return -1;
    }

    public void SetCurrentCharacter()
    {
        var i = Window();
        if (i >= 0) currentCharacter = horizontalList ? i : N - 1 - i;
    }

    public void SetLerpPositionToClosestSnapPoint()
    {
        var i = Window();
        if (i < 0) return;
        if (horizontalList)
        {
            newLerpPosition = new Vector3(snapPositions[i], 0, 0);
            currentCharacter = i;
        }
        else
        {
            newLerpPosition = new Vector3(0, snapPositions[i], 0);
            currentCharacter = N - 1 - i;
        }
        lerping = true;
    }

    protected override void EveryFrame()
    {
        if (N < 2) return;
        if ((Input.PrimaryWentDown || Input.PrimaryHeld) && !buttonPressed)
        {
            holdingRect = true;
            SetCurrentCharacter();
            // Aiming a running glide at the strip's present position ends it within this frame, so
            // the finger takes over without a pull towards the old card.
            newLerpPosition = Owner.LocalPosition;
        }
        if (Input.PrimaryWentUp) holdingRect = false;

        if (lerping || holdingRect) SetCurrentCharacter();
        else
        {
            var v = scroll?.Velocity ?? Vector2.Zero;
            var along = horizontalList ? v.X : v.Y;
            // A fast strip keeps coasting and only updates the current card. A slow one gets a
            // glide, unless it lies outside every window. A strip already at rest starts and
            // completes a zero-length glide each frame.
            if (MathF.Abs(along) < SettleVelocity) SetLerpPositionToClosestSnapPoint();
            else SetCurrentCharacter();
        }

        ScaleAndShade();

        if (lerping)
        {
            Owner.LocalPosition = Vector3.Lerp(Owner.LocalPosition, newLerpPosition, lerpingSpeed);
            if (Vector3.Distance(Owner.LocalPosition, newLerpPosition) < 1f)
            {
                Owner.LocalPosition = newLerpPosition;
                if (scroll is not null) scroll.Velocity = Vector2.Zero;
                lerping = false;
                // Cards more than one place from the current one are skipped by ScaleAndShade and
                // may hold a scale from mid-glide, so the end of the glide resets them.
                for (var i = 0; i < N; i++)
                    if (i != currentCharacter) listOfCharacters[i].LocalScale = new Vector3(unfocusedElementsScale, unfocusedElementsScale, 1);
            }
        }

        // An arrow goes dim within half the spacing of its end of the strip. With spacing 100 and
        // a last position of -500, forward turns off at -450 and below.
        var s = MathF.Abs(spacing) * 0.5f;
        var q = Q;
        if (horizontalList)
        {
            SetArrow(forwardButton, !(q <= snapPositions[N - 1] + s));
            SetArrow(backwardButton, !(q >= snapPositions[0] - s));
        }
        else
        {
            // The lowest position of a vertical strip shows card 0, hence the arrows swap ends.
            SetArrow(backwardButton, !(q <= snapPositions[N - 1] + s));
            SetArrow(forwardButton, !(q >= snapPositions[0] - s));
        }
    }

    /// <summary>Offset of the focused card from the centre.</summary>
    private float D => horizontalList ? snapPositions[currentCharacter] - Owner.LocalPosition.X : snapPositions[currentCharacter] + Owner.LocalPosition.Y;

    private float S(float e)
    {
        var f = focusedElementScale;
        var u = unfocusedElementsScale;
        // Falls linearly from the focused scale at the centre to the unfocused one a full step
        // away, and no lower. With 1, 0.7 and a step of 500, an offset of 250 gives 0.85.
        return MathF.Max(u, MathF.Abs(MathF.Abs(e) * (f - u) / MathF.Abs(2 * H) - f));
    }

    /// <summary>
    /// Same slope for brightness: 1 at the centre, shadePercentage one step away.
    /// </summary>
    private float G(float e) => MathF.Abs(MathF.Abs(e) * (1 - shadePercentage) / MathF.Abs(2 * H) - 1);

    private void ScaleAndShade()
    {
        var c = currentCharacter;
        var d = D;
        void Apply(int card, float e)
        {
            if (card < 0 || card >= N) return;
            var v = S(e);
            listOfCharacters[card].LocalScale = new Vector3(v, v, 1);
            if (shadeUnfocusedCharacters && shadePercentage != unfocusedElementsScale && card < shadeImages.Length && shadeImages[card] is { } img)
            {
                var g = G(e);
                img.Color = new Color(g, g, g, img.Color.A);
            }
        }
        // Neighbours lie one step to either side, so their offsets follow from the current card's
        // own.
        if (c > 0) Apply(c - 1, d + 2 * H);
        Apply(c, d);
        if (c < N - 1) Apply(c + 1, d - 2 * H);
    }

    private void SetArrow(SceneObject? button, bool active)
    {
        if (button is null) return;
        if (active) SetButtonActive(button); else SetButtonInactive(button);
    }

    public void SetButtonActive(SceneObject button)
    {
        if (button.Get<Image>() is { } img) img.Color = new Color(1, 1, 1, 1);
        if (button.Get<Button>() is { } b) b.Interactable = true;
    }

    public void SetButtonInactive(SceneObject button)
    {
        if (button.Get<Image>() is { } img) img.Color = new Color(1, 1, 1, 0.3f);
        if (button.Get<Button>() is { } b) b.Interactable = false;
    }

    public void BackwardButtonPressed()
    {
        if (currentCharacter < 1 || buttonPressed) return;
        Move(currentCharacter - 1);
    }

    public void ForwardButtonPressed()
    {
        if (currentCharacter >= N - 1 || buttonPressed) return;
        Move(currentCharacter + 1);
    }

    private void Move(int to)
    {
        // Holds only until the next frame, when SetCurrentCharacter reads the position again; the
        // old card then stays current until the strip has crossed about half the step.
        currentCharacter = to;
        buttonPressed = true;
        var p = Owner.LocalPosition;
        newLerpPosition = horizontalList
            ? new Vector3(snapPositions[to], p.Y, 0)
            : new Vector3(p.X, snapPositions[N - 1 - to], 0);
        lerping = true;
        SoundManager.PlaySound(this.Session(), SoundNames.ButtonClick);
        StartSequence(ReleaseArrows(), nameof(ReleaseArrows));
    }

    private IEnumerator ReleaseArrows()
    {
        yield return Wait.Seconds(0.4f);
        buttonPressed = false;
    }

    /// <summary>The carousel's own selection sequence, for authored content: the treatment behind the loading screen.</summary>
    public IEnumerator SelectionSequence()
    {
        yield return Wait.Seconds(1.2f);
        this.Session().Globals.playLoadingDepart = true;
        RequireWorld().Find("Canvas")?.Get<MenuManager>()?.LoadSceneWithLoading("Level");
    }
}
