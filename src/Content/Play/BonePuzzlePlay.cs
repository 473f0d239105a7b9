using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>The built-in player in the bone puzzle: it takes each loose piece in turn and brings it onto its place.</summary>
public sealed partial class TreatmentPlayer
{
    private SceneObject? heldPiece;
    private int pieceFrames;

    /// <summary>Frames a piece may be carried before the player lets go and takes it again.</summary>
    private const int PieceFrameBudget = 240;

    /// <summary>Plays the open bone puzzle until it is solved; true while the puzzle has the pointer.</summary>
    private bool PlayBonePuzzle(World world)
    {
        var game = world.Session().BonePuzzle.bonePuzzleManager;
        if (game is null || !game.Exists() || !game.Owner.ActiveInHierarchy || game.Completed)
        {
            heldPiece = null;
            return false;
        }
        if (!game.gameStarted || world.Session().Menu.instance is { popupFullyOpened: false })
        {
            lastActivity = "watching the bone puzzle open";
            return true;
        }
        if (heldPiece is { } held)
        {
            CarryPiece(world, game, held);
            return true;
        }
        foreach (var piece in game.boneParts)
        {
            if (piece?.Get<BonePartScript>() is not { boneMatched: false, Returning: false }) continue;
            lastActivity = $"taking {piece.Name} of the bone puzzle";
            heldPiece = piece;
            pieceFrames = 0;
            if (style == PlayStyle.Click) Tap(world, Center(piece), gap: 2);
            else
            {
                pointer = Center(piece);
                Send(world, down: true);
            }
            return true;
        }
        lastActivity = "waiting for the bone pieces";
        return true;
    }

    private void CarryPiece(World world, BonePuzzleManager game, SceneObject piece)
    {
        var bone = piece.Get<BonePartScript>()!;
        pieceFrames++;
        if (bone.boneMatched || pieceFrames > PieceFrameBudget || PlaceOf(game, bone.boneIndex) is not { } place)
        {
            // Fitted, it no longer follows; otherwise it is put down and goes back to the tray.
            if (style != PlayStyle.Click) Send(world, down: false);
            else if (!bone.boneMatched && piece.Get<ItemDragScript>() is { IsCarried: true }) Tap(world, pointer, gap: 10);
            heldPiece = null;
            cooldown = 10;
            return;
        }
        lastActivity = $"bringing {piece.Name} to {place.Name}";
        MoveHeld(world, Step(Center(place) - pointer, 24));
    }

    private static SceneObject? PlaceOf(BonePuzzleManager game, int index)
    {
        if (game.boneParts.Length == 0 || game.boneParts[0]?.Parent is not { } puzzle) return null;
        foreach (var o in puzzle.Children)
            if (o.Get<BonePartScript>() is { part: false } place && place.boneIndex == index) return o;
        return null;
    }
}
