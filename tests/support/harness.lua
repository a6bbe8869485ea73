-- What a test written in Lua can call, besides the checks. The test runs as a coroutine, which is resumed between frames.

local patienceSeconds = 20

--- Copies an array or a list into a table.
function items(list)
  local copy = {}
  for i = 1, #list do copy[i] = list[i] end
  return copy
end

function wait(frames)
  for _ = 1, frames or 1 do coroutine.yield() end
end

--- Waits until the function gives something other than nil or false, and gives that.
function waitUntil(condition)
  local deadline = os.time() + patienceSeconds
  while true do
    local result = condition()
    if result then return result end
    if os.time() > deadline then error("waited in vain", 2) end
    wait()
  end
end

--- Calls start(succeed, fail) and waits for either. Gives true or false, and then what the callback was given.
function await(start)
  local outcome
  local function settle(succeeded)
    return function(...) outcome = { succeeded, ... } end
  end
  start(settle(true), settle(false))
  return unpack(waitUntil(function() return outcome end))
end

-- Turns a test into a function that runs it up to its next wait, and answers whether it has ended.
return function(test)
  local thread = coroutine.create(test)
  return function()
    local succeeded, problem = coroutine.resume(thread)
    if not succeeded then error(debug.traceback(thread, tostring(problem)), 0) end
    return coroutine.status(thread) == "dead"
  end
end
