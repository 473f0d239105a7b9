/*
 * Draws 300 questions in a chain from ParentalGate.NewQuestion with a fixed seed, feeding each
 * answer back as the one to avoid, and then checks that sizes which cannot make a question throw
 * ArgumentException.
 */
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

public class ParentalGateQuestionTests
{
    [Theory]
    [InlineData(4, 10)]
    [InlineData(10, 10)] // every number on a button: the row is a shuffle
    [InlineData(2, 2)]   // the smallest gate still never repeats itself
    public void QuestionsAreFairRowsThatNeverRepeatTheLastAnswer(int choices, int numbers)
    {
        var random = new RandomSource(3);
        var slots = new HashSet<int>();
        var answers = new HashSet<int>();
        // No number from 0 to numbers - 1 equals -1, so the first question is drawn without a
        // forbidden answer.
        var previous = -1;
        for (var i = 0; i < 300; i++)
        {
            var q = ParentalGate.NewQuestion(random, choices, numbers, previous);
            Assert.Equal(choices, q.Choices.Distinct().Count());
            Assert.All(q.Choices, n => Assert.InRange(n, 0, numbers - 1));
            Assert.Equal(q.Answer, q.Choices[q.AnswerSlot]);
            Assert.NotEqual(previous, q.Answer);
            slots.Add(q.AnswerSlot);
            answers.Add(q.Answer);
            previous = q.Answer;
        }
        // Over the 300 draws the answer must have stood on every button and been every number, so
        // a fixed slot or an unused number fails here.
        Assert.Equal(choices, slots.Count);
        Assert.Equal(numbers, answers.Count);
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(0, 10)]
    [InlineData(1, 1)]
    public void AGateThatCannotAskIsRefused(int choices, int numbers) =>
        Assert.Throws<ArgumentException>(() => ParentalGate.NewQuestion(new RandomSource(1), choices, numbers));
}
