namespace Kestro.Tests;

/// <summary>Assertions for tests that are written in Lua.</summary>
public static class LuaChecks
{
    /// <summary>Defines <c>equal(actual, expected)</c>, <c>near(actual, expected)</c> and <c>fails(text, function, ...)</c>.</summary>
    public const string Source = """
        local function differ(actual, expected)
          error(("expected %s, got %s"):format(tostring(expected), tostring(actual)), 3)
        end

        function equal(actual, expected)
          if actual ~= expected then differ(actual, expected) end
        end

        -- For numbers and vectors.
        function near(actual, expected, tolerance)
          local distance = type(expected) == "number" and math.abs(actual - expected) or (actual - expected).magnitude
          if not (distance <= (tolerance or 1e-3)) then differ(actual, expected) end
        end

        function fails(text, action, ...)
          local succeeded, problem = pcall(action, ...)
          if succeeded or not tostring(problem):find(text, 1, true) then
            differ(succeeded and "no error" or problem, "an error with '" .. text .. "'")
          end
        end
        """;
}
