namespace Kestro.Tests;

/// <summary>Assertions for tests that are written in Lua.</summary>
public static class LuaChecks
{
    /// <summary>
    /// Defines <c>equal(actual, expected)</c>, <c>near(actual, expected)</c> and <c>fails(text, function, ...)</c>.
    /// </summary>
    public const string Source = """
        local function isPlain(value) return type(value) == "table" and getmetatable(value) == nil end

        local function show(value)
          if not isPlain(value) then
            return type(value) == "string" and ("%q"):format(value) or tostring(value)
          end
          local entries = {}
          for key, item in pairs(value) do
            entries[#entries + 1] = ("[%s] = %s"):format(show(key), show(item))
          end
          table.sort(entries)
          return "{ " .. table.concat(entries, ", ") .. " }"
        end

        local function same(a, b)
          if a == b or not (isPlain(a) and isPlain(b)) then return a == b end
          for key, item in pairs(a) do
            if not same(item, b[key]) then return false end
          end
          for key in pairs(b) do
            if a[key] == nil then return false end
          end
          return true
        end

        local function differ(actual, expected)
          error(("expected %s, got %s"):format(show(expected), show(actual)), 3)
        end

        -- Plain tables are compared by what they hold.
        function equal(actual, expected)
          if not same(actual, expected) then differ(actual, expected) end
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
