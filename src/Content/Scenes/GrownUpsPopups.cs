using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>
/// The grown-ups' pop-ups: the gate in front of everything that wipes progress or leaves the game (rating,
/// store page, more games), and the yes/no question a wipe asks after it. Their texts live here.
/// </summary>
public static class GrownUpsPopups
{
    public const string GateTitle = "For grown-ups";
    /// <summary>The gate's question; {0} is the number written as a word.</summary>
    public const string GateQuestion = "Tap {0}";
    /// <summary>Entry n is the word of n, the numbers the gate asks for.</summary>
    public static IReadOnlyList<string> NumberWords { get; } =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
    /// <summary>Enough buttons that a guess rarely gets through, few enough to be big.</summary>
    public const int AnswerButtons = 4;

    public const string StartOverTitle = "Start over?";
    public const string StartOverText = "All progress will be lost.";
    public const string Yes = "Yes", No = "No";

    /// <summary>The gate's pop-up "ParentalGate": the question above a row of number buttons, and a way out.</summary>
    public static ParentalGate Gate(SceneObject popups, MenuManager menus)
    {
        var p = Ui.Popup(popups, "ParentalGate", ShellArt.PanelSettings, closesOnBack: true);
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Label(body, "Title", GateTitle, 50, 0, 228, 460, outline: 4).Color = Color.FromHex("#fffdf8");
        var question = Ui.Label(body, "Question", "", 60, 0, 95, 460);
        var gate = p.Add(new ParentalGate
        {
            menuManager = menus, questionLabel = question, numberWords = NumberWords.ToArray(), questionFormat = GateQuestion,
        });
        var row = Ui.Node(body, "Answers", 0, -30);
        const float spacing = 118;
        var labels = new TextLabel?[AnswerButtons];
        for (var i = 0; i < AnswerButtons; i++)
        {
            var slot = i;
            var button = Ui.Button(row, $"Answer{i + 1}", ShellArt.ButtonNumber, (i - (AnswerButtons - 1) / 2f) * spacing, 0, 0.72f,
                () => gate.Answer(slot), hitPadding: 4);
            labels[i] = Ui.Label(button.Owner, "Number", "", 60, 0, 10, 100, outline: 5);
            labels[i]!.Color = Color.FromHex("#fffdf8");
        }
        gate.answerLabels = labels;
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 0, -185, 0.6f, () => gate.Close());
        return gate;
    }

    /// <summary>A yes/no question; only Yes runs <paramref name="onYes"/>, both close it.</summary>
    public static SceneObject Confirm(SceneObject popups, MenuManager menus, string name, string title, string text, Action onYes)
    {
        var p = Ui.Popup(popups, name, ShellArt.PanelMessage, closesOnBack: true);
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Label(body, "Title", title, 50, 0, 150, 480, outline: 4).Color = Color.FromHex("#fffdf8");
        Ui.Label(body, "Text", text, 36, 0, 45, 470);
        Ui.Button(body, "ButtonYes", ShellArt.ButtonYes, -110, -70, 0.7f, () =>
        {
            onYes();
            menus.ClosePopUpMenu(p);
        });
        Ui.Label(body, "YesText", Yes, 34, -110, -145, 200);
        Ui.Button(body, "ButtonNo", ShellArt.ButtonClose, 110, -70, 0.7f, () => menus.ClosePopUpMenu(p));
        Ui.Label(body, "NoText", No, 34, 110, -145, 200);
        return p;
    }
}
