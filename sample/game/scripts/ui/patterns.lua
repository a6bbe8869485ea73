-- A pattern is an inactive object in a template, of which a script shows as many copies as it needs.

local patterns = {}

-- Gives an active copy, after the pattern's other siblings.
function patterns.copy(pattern, name)
  local copy = Object.Instantiate(pattern, pattern.transform.parent)
  copy.name = name
  copy:SetActive(true)
  return copy
end

return patterns
