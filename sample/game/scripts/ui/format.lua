local format = {}

-- 12500 gives "12,500".
function format.number(value)
  local head, lastThree = string.match(value, "^(%-?%d+)(%d%d%d)$")
  return head and format.number(head) .. "," .. lastThree or tostring(value)
end

return format
