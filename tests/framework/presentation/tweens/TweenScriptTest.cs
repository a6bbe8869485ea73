namespace Kestro.Tests;

/// <summary>
/// Gives scripts a transform <c>t</c>; <c>step(seconds)</c>, which runs one frame of that length; <c>x()</c>, where t is;
/// <c>slide(to, seconds)</c>, a linear tween of that; and <c>note(word)</c>, a callback whose calls <c>heard()</c> gives up.
/// </summary>
public abstract class TweenScriptTest : ScriptTest
{
    protected TweenScriptTest()
    {
        // A frame counts for a third of a second at most, so the time scale makes up the rest.
        SetGlobal<Action<float>>("step", seconds =>
        {
            Time.timeScale *= 64;
            Step(1, seconds / 64);
            Time.timeScale /= 64;
        });
        Run("""
            t = SceneObject("Mover").transform
            function x() return t.localPosition.x end
            function slide(to, seconds) return GameTween.DOLocalMoveX(t, to, seconds, false):SetEase(1) end
            local words = {}
            function note(word) return function(detail) words[#words + 1] = word .. (detail or "") end end
            function heard()
              local text = table.concat(words, " ")
              words = {}
              return text
            end
            """);
    }
}
