/*
 * Checks how XSequence lays out tweens, intervals and callbacks on one timeline, and how it
 * behaves when looped, nested, killed or misused. Each test builds a sequence in Lua, steps time
 * and compares x() and the words from heard().
 */
namespace Kestro.Tests;

public class SequenceTests : TweenScriptTest
{
    /// <summary>
    /// The prepended second of interval and second of sliding (2 units at speed 2) shift the four
    /// seconds already laid out, making 6. At 2.5 the slide from 2 to 10 is halfway, at 6. Going
    /// back there fires no callbacks, so finishing fires those that follow once more.
    /// </summary>
    [Fact]
    public void EntriesAreLaidOutAndEachStartsFromTheOneBefore() => Run("""
        local sequence = XSequence()
          :Append(slide(10, 1):OnComplete(note "first"))
          :AppendInterval(1)
          :Append(slide(20, 1):SetLoops(2, 1))
          :Join(GameTween.DOScale(t, 3, 1):SetEase(1):SetDelay(0.5))
          :AppendCallback(note "last")
          :InsertCallback(1.5, note "between")
          :Prepend(slide(2, 2):SetSpeedBased(true))
          :PrependInterval(1)
          :PrependCallback(note "zero")
          :Append(nil)
        equal(sequence:Duration(true), 6)
        step(1.5)
        equal({ x(), heard() }, { 1, "zero" })
        step(3.5)
        equal({ x(), t.localScale.x, heard() }, { 20, 2, "first between" })
        sequence:Goto(2.5, true)
        equal({ x(), t.localScale.x, heard() }, { 6, 1, "" })
        sequence:Kill(true)
        equal({ x(), heard() }, { 10, "first between last" })
        """);

    /// <summary>
    /// The step of 5.5 leaves the inner sequence at 4.5 of its 6 seconds, half a second into its
    /// third loop. Loop type 2 adds 3 for each finished loop, hence 6.5. With type 1 a callback at
    /// a turning point fires once, not once for each direction. One long step and 22 short ones
    /// must agree, and killing a nested sequence directly does nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5, "a b a b a")]
    [InlineData(1, 0.5, "a b a")]
    [InlineData(2, 6.5, "a b a b a")]
    public void ANestedSequenceLoopsAndComesBack(int loopType, double expected, string calls) => Run($"""
        local inner = GameTween.Sequence():AppendCallback(note "a"):Append(slide(1, 1)):Append(slide(3, 1))
          :AppendCallback(note "b"):SetLoops(3, {loopType})
        local outer = GameTween.Sequence():AppendInterval(1):Append(inner)
        inner:Kill(false)
        step(5.5)
        near(x(), {expected})
        equal(heard(), "{calls}")
        outer:Rewind(true)
        near(x(), 0)
        outer:Play()
        for _ = 1, 22 do step(0.25) end
        near(x(), {expected})
        equal(heard(), "{calls}")
        """);

    /// <summary>
    /// The callback stands at time zero, so the slide never moves, but it is still told of its end.
    /// </summary>
    [Fact]
    public void ACallbackThatKillsItsSequenceStopsIt() => Run("""
        local sequence = GameTween.Sequence()
        sequence:AppendCallback(function() sequence:Kill(false) end):Append(slide(1, 1):OnKill(note "kill")):OnComplete(note "no")
        step(2)
        equal({ x(), heard() }, { 0, "kill" })
        """);

    /// <summary>
    /// An endless tween inside a sequence is cut to one loop, so the duration stays finite. Once
    /// running, the sequence takes no more entries and stays at 1.
    /// </summary>
    [Fact]
    public void WhatASequenceCannotDoIsRefused()
    {
        Run("""
            local sequence = GameTween.Sequence():Append(slide(4, 1):SetLoops(-1, 0)):From(false)
            sequence:Append(sequence)
            fails("ChangeEndValue", sequence.ChangeEndValue, sequence, 1, 1, false)
            step(0.25)
            sequence:AppendInterval(5)
            equal({ x(), sequence:Duration(true) }, { 1, 1 })
            fails("no Ease 36", sequence.SetEase, sequence, 36)
            """);
        Assert.Equal(3, log.Count(entry => entry.level == LogLevel.Warning));
        Assert.Equal("Tween is null", Assert.Throws<ArgumentNullException>(() => new XTween(null)).Message);
    }
}
