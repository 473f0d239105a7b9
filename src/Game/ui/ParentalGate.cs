using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>One gate question: the number asked for, and the numbers on the answer buttons in their order on screen.</summary>
public sealed record GateQuestion(int Answer, IReadOnlyList<int> Choices)
{
    public int AnswerSlot => Choices.Select((n, slot) => (n, slot)).First(c => c.n == Answer).slot;
}

/// <summary>
/// The grown-ups' gate on its pop-up panel: the number to tap is written as a word, which a reading adult
/// answers at once and a child who only knows digits cannot. Anything that leaves the game or wipes progress
/// asks through <see cref="Ask"/>; only the right answer runs the action, once the gate has closed.
/// A wrong answer just closes the gate.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    /// <summary>The menu controller that opens and closes the gate's panel.</summary>
    public MenuManager? menuManager;
    /// <summary>The label that asks the question.</summary>
    public TextLabel? questionLabel;
    /// <summary>The labels of the answer buttons, in their order on screen; button i calls <see cref="Answer"/>(i).</summary>
    public TextLabel?[] answerLabels = Array.Empty<TextLabel?>();
    /// <summary>The words of the numbers that can be asked for; entry n is the word of n.</summary>
    public string[] numberWords = Array.Empty<string>();
    /// <summary>The question, with {0} where the number's word goes.</summary>
    public string questionFormat = "{0}";

    private GateQuestion? current;
    private Action? passed;
    private bool answered = true;
    // Asked from inside another pop-up: the gate opens over it and leaves the slot to it.
    private bool openedOver;

    /// <summary>Opens the gate with a fresh question; <paramref name="onPassed"/> runs after a right answer.</summary>
    public void Ask(Action onPassed)
    {
        // A second request while the gate waits for its answer keeps the question the grown-up is reading.
        if (menuManager is null || answerLabels.Length == 0 || (Owner.ActiveSelf && !answered)) return;
        current = NewQuestion(Random, answerLabels.Length, numberWords.Length, current?.Answer ?? -1);
        if (questionLabel is not null)
            questionLabel.Text = string.Format(CultureInfo.InvariantCulture, questionFormat, numberWords[current.Answer]);
        for (var i = 0; i < answerLabels.Length; i++)
            if (answerLabels[i] is { } label) label.Text = current.Choices[i].ToString(CultureInfo.InvariantCulture);
        passed = onPassed;
        answered = false;
        openedOver = menuManager.popupOpened || menuManager.popupFullyOpened;
        if (openedOver) menuManager.ShowPopUpOver(Owner);
        else menuManager.ShowPopUpMenu(Owner);
    }

    /// <summary>The gate's close button: nothing runs.</summary>
    public void Close()
    {
        if (menuManager is null || !Owner.ActiveSelf) return;
        answered = true;
        passed = null;
        CloseGate(null);
    }

    private void CloseGate(Action? then)
    {
        if (openedOver) menuManager!.ClosePopUpOver(Owner, then);
        else if (then is not null) menuManager!.ClosePopUpMenu(Owner, then);
        else menuManager!.ClosePopUpMenu(Owner);
    }

    /// <summary>The answer button in slot <paramref name="slot"/> was tapped. Only the first tap of a question counts.</summary>
    public void Answer(int slot)
    {
        // A tap on a closing gate (the back key or its close button) answers nothing.
        if (answered || current is null || menuManager is null || Owner.Get<Menu>() is { IsOpen: false }) return;
        answered = true;
        var then = passed;
        passed = null;
        var right = slot >= 0 && slot < current.Choices.Count && current.Choices[slot] == current.Answer;
        CloseGate(right ? then : null);
    }

    /// <summary>
    /// A question over the numbers 0 to <paramref name="numbers"/> - 1 with <paramref name="choices"/> distinct
    /// buttons, the answer at a random slot. The answer is never <paramref name="previousAnswer"/>, so a gate
    /// opened again always asks something new.
    /// </summary>
    public static GateQuestion NewQuestion(RandomSource random, int choices, int numbers, int previousAnswer = -1)
    {
        if (numbers < 2 || choices < 1 || choices > numbers)
            throw new ArgumentException($"a gate needs at least two numbers and no more buttons than numbers ({choices} of {numbers})");
        var avoid = previousAnswer >= 0 && previousAnswer < numbers;
        var answer = random.Range(0, avoid ? numbers - 1 : numbers);
        if (avoid && answer >= previousAnswer) answer++;
        var others = Enumerable.Range(0, numbers).Where(n => n != answer).ToArray();
        for (var i = 0; i < choices - 1; i++)
        {
            var j = random.Range(i, others.Length);
            (others[i], others[j]) = (others[j], others[i]);
        }
        var row = others.Take(choices - 1).ToList();
        row.Insert(random.Range(0, choices), answer);
        return new GateQuestion(answer, row);
    }
}
