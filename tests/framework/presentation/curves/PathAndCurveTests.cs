/*
 * Checks paths from Lua, by hand-computed points along Bezier chains, and named curves from C#, by
 * the lookup's fallback before and after their manager is destroyed.
 */
namespace Kestro.Tests;

public sealed class PathAndCurveTests : ScriptTest
{
    /// <summary>
    /// The chain's pieces are 3, 0 and 1 long. The empty one drops out, and a second CalLenth must
    /// not add the lengths again. Time 0.9 is 3.6 of 4 units, hence 0.6 up the last piece, and 1.2
    /// stops at the end.
    /// </summary>
    [Fact]
    public void ChainIsWalkedByItsLength() => Run("""
        local arc = Bezier(Vector3(0, 0, 0), Vector3(1, 1, 0), Vector3(2, 0, 0))
        arc:CalLenth()
        equal(arc:GetPointAtTime(0.5).y, 0.5)
        equal(arc:GetDir(1).x, 0)
        assert(math.abs(arc.length - 2.2956) < 0.001)

        local chain = BezierGroup()
        fails("out of range", function() chain:GetPointAtTime(0) end)
        chain:AddBezier(Bezier(Vector3(0, 0, 0), Vector3(3, 0, 0)))
        chain:AddBezier(Bezier(Vector3(3, 0, 0), Vector3(3, 0, 0)))
        chain:AddBezier(Bezier(Vector3(3, 0, 0), Vector3(3, 1, 0)))
        chain:CalLenth()
        chain:CalLenth()
        equal({ #chain.beziers, chain.length }, { 2, 4 })
        near(chain:GetPointAtTime(0.5).x, 2)
        near(chain:GetPointAtTime(0.9).y, 0.6)
        near(chain:GetPointAtTime(1.2).y, 1)
        near(chain:GetDir(0.9).y, 1)
        """);

    [Fact]
    public void NamedCurveFallsBackToTheSimpleOne()
    {
        var holder = new SceneObject();
        // Inactive while the list is filled, so the manager already has its curve when it wakes.
        holder.SetActive(false);
        var bounce = Curve.Linear(0, 0, 1, 2);
        holder.AddComponent<CurveManager>().curves.Add(new CurveItem { name = "bounce", curve = bounce });
        holder.SetActive(true);

        Assert.Same(bounce, CurveManager.GetCurveByName("bounce"));
        Assert.Same(CurveManager.simple, CurveManager.GetCurveByName("other"));
        Assert.Same(CurveManager.simple, CurveManager.GetCurveByName(null));
        EngineObject.DestroyImmediate(holder);
        Assert.Same(CurveManager.simple, CurveManager.GetCurveByName("bounce"));
    }
}
