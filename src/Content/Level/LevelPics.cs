/*
 * Gives the treatment scene its pictures by role, forwarding each role to one of the art classes.
 * Nothing is stored here: each member asks its art class again on every read. The members that
 * take a number turn it into a list position, by wrapping or by clamping, so callers may pass page
 * and patient numbers larger than the lists.
 */
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Engine;

namespace SmileClinic.Content.Level;

/// <summary>The pictures the treatment scene uses, in one place so the scene code names roles, not files.</summary>
internal static class LevelPics
{
    public static Picture? Check => LevelArt.CheckBadge;
    public static Picture? Ring => LevelArt.TargetRing;
    public static Picture? Sparkle => ShellArt.ParticleSparkle;
    public static Picture? Bubble => ShellArt.ParticleSoftCircle;
    public static Picture? Toothbrush => Icons.Toothbrush;
    public static Picture? Plaque => PatientArt.Plaque;
    public static Picture? Stain => PatientArt.Stain;
    public static Picture? Food => PatientArt.FoodBits;
    public static Picture? Rot => PatientArt.RotSpot;
    public static Picture? Water => PatientArt.WaterPuddle;
    /// <summary>
    /// Wraps past the end of the list: with 3 germs, 4 gives entry 1. The number must not be
    /// negative, because % keeps the sign and the list would reject it.
    /// </summary>
    public static Picture? Germ(int i) => PatientArt.Germs[i % PatientArt.Germs.Count];
    public static Picture? OpenMouth => LevelArt.ButtonOpenMouth;
    public static Picture? Hand => LevelArt.PointingHand;
    public static Picture? NextPatient => LevelArt.ButtonNextPatient;
    public static Picture? Clock => LevelArt.ClockFace;
    /// <summary>
    /// Wraps like Germ, so patients beyond the last room share the earlier ones: with 5 rooms,
    /// patient 6 gets room 1.
    /// </summary>
    public static Picture? Background(int patient) => LevelArt.Rooms[patient % LevelArt.Rooms.Count];
    public static Picture? Suction => LevelArt.Suction.Picture;
    public static Picture? PhaseBoard => LevelArt.PhaseBoard;
    public static Picture? NextArrow => LevelArt.ButtonNext;
    public static Picture? PreviousArrow => LevelArt.ButtonPrevious;
    public static Picture? StarBurst => LevelArt.StarBurst;
    public static Picture? Candy => LevelArt.Candy;
    public static Picture? Swelling => LevelArt.Swelling;
    public static Picture? Tartar => LevelArt.Tartar;
    public static Picture? TartarSoft => LevelArt.TartarSoft;
    /// <summary>The card of an introduction page; the first one greets as the patient being treated.</summary>
    public static Picture? IntroPage(int page, int patient) => page == 0
        ? LevelArt.HelloCards[Math.Clamp(patient, 0, LevelArt.HelloCards.Count - 1)]
        : LevelArt.IntroCards[page % LevelArt.IntroCards.Count];
    public static Picture? ToolBar => LevelArt.ToolBar;
    public static Picture? ToolBarCover => LevelArt.ToolBarCover;
    public static Picture? SideBar => LevelArt.SideBar;
}
