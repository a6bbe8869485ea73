-- The Lua half of the binding layer: it builds class tables and metatables, and raises the errors of C#.
--
-- A function of C# never raises, since the error would unwind through managed frames. When it fails it returns a nil for
-- each of its results and then a message, and whoever called it here raises that.
local bind, importClass, loadScript, printLine, reportError, nextRandom, seedRandom = ...

local error, next, rawget, rawset, select, type, tostring = error, next, rawget, rawset, select, type, tostring
local setmetatable, loadstring, xpcall = setmetatable, loadstring, xpcall
local concat, find, format = table.concat, string.find, string.format
local traceback, rawMetatable, setRawMetatable = debug.traceback, debug.getmetatable, debug.setmetatable

-- As MemberRole in C#.
local METHOD, GETTER, SETTER, STATIC_METHOD, STATIC_GETTER, STATIC_SETTER, SPECIAL = 0, 1, 2, 3, 4, 5, 6

-- Wrappers ----------------------------------------------------------------------------------------------------------------

local function names(prefix, count)
  local list = {}
  for i = 1, count do list[i] = prefix .. i end
  return concat(list, ",")
end

-- Naming the arguments is much faster than passing "...", so each shape of function gets its own wrapper, compiled once.
local WRAPPER = "local call, error = ... return function(%s) "
  .. "local %s failure = call(%s) if failure then error(failure, 2) end return %s end"
local shapes = {}

local function guard(call, arity, results, ignoresFirst)
  local shape = format("%d %d %s", arity, results, ignoresFirst and "_" or "")
  if not shapes[shape] then
    local arguments, values = arity < 0 and "..." or names("a", arity), names("r", results)
    local parameters = ignoresFirst and (arity == 0 and "_" or "_," .. arguments) or arguments
    shapes[shape] = loadstring(format(
      WRAPPER, parameters, results > 0 and values .. "," or "", arguments, values), "=[C#]")
  end
  return shapes[shape](call, error)
end

local function member(id, role, key)
  if type(key) ~= "string" then return nil end
  local call, arity, results, failure = bind(id, role, key)
  if failure then error(failure, 3) end
  return call, arity, results
end

local function method(id, role, key, ignoresFirst)
  local call, arity, results = member(id, role, key)
  return call and guard(call, arity, results, ignoresFirst)
end

local function noSuchMember(name, key)
  return format("%s has no member '%s' to assign", name, tostring(key))
end

-- Objects -----------------------------------------------------------------------------------------------------------------

local operators = {
  "__add", "__sub", "__mul", "__div", "__mod", "__unm", "__eq", "__lt", "__le", "__len", "__call", "__tostring",
}

local function join(left, right)
  if left == nil or right == nil then error("attempt to concatenate a nil value", 2) end
  return tostring(left) .. tostring(right)
end

local function makeMetatable(id, name)
  local methods, getters, setters = {}, {}, {}
  local getItem, setItem = member(id, SPECIAL, "getItem"), member(id, SPECIAL, "setItem")
  local metatable = { __metatable = name, __concat = join, copy = method(id, SPECIAL, "copy") }

  function metatable.__index(self, key)
    local get = getters[key]
    if not get then
      local found = methods[key]
      if found then return found end
      found = method(id, METHOD, key)
      if found then
        methods[key] = found
        return found
      end
      get = member(id, GETTER, key)
      if get then getters[key] = get else get = getItem end
      if not get then return nil end
    end
    local value, failure = get(self, key)
    if failure then error(failure, 2) end
    return value
  end

  function metatable.__newindex(self, key, value)
    local set, failure = setters[key]
    if not set then
      set = member(id, SETTER, key)
      if set then setters[key] = set end
    end
    if set then
      failure = set(self, value)
    elseif setItem then
      failure = setItem(self, key, value)
    else
      failure = noSuchMember(name, key)
    end
    if failure then error(failure, 2) end
  end

  for i = 1, #operators do
    metatable[operators[i]] = method(id, SPECIAL, operators[i])
  end
  return metatable
end

-- Classes -----------------------------------------------------------------------------------------------------------------

local classes, classIds, classNames = {}, {}, {}

local function className(class) return classNames[class] end

local function bindClass(class)
  local id, name = classIds[class], classNames[class]
  local getters, setters = {}, {}
  local metatable = { __metatable = name, __tostring = className }

  function metatable.__index(_, key)
    local get = getters[key]
    if not get then
      get = member(id, STATIC_GETTER, key)
      if not get then
        local found = method(id, STATIC_METHOD, key) or method(id, METHOD, key)
        if found then rawset(class, key, found) end
        return found
      end
      getters[key] = get
    end
    local value, failure = get()
    if failure then error(failure, 2) end
    return value
  end

  function metatable.__newindex(_, key, value)
    local set = setters[key] or member(id, STATIC_SETTER, key)
    if not set then error(noSuchMember(name, key), 2) end
    setters[key] = set
    local failure = set(value)
    if failure then error(failure, 2) end
  end

  metatable.__call = method(id, SPECIAL, "new", true)
  setRawMetatable(class, metatable)
  return metatable
end

-- Most classes are never used in a run, so until then they all share this metatable.
local unbound = {
  __metatable = false,
  __tostring = className,
  __index = function(class, key) return bindClass(class).__index(class, key) end,
  __newindex = function(class, key, value) return bindClass(class).__newindex(class, key, value) end,
  __call = function(class, ...) return bindClass(class).__call(class, ...) end,
}

local function makeClass(id, name, enumeration)
  if not classes[id] then
    local class = enumeration or setmetatable({}, unbound)
    classes[id], classIds[class], classNames[class] = class, id, name
  end
  return classes[id]
end

import = guard(importClass, 1, 1)

-- The standard library ----------------------------------------------------------------------------------------------------

local function describeError(problem)
  problem = tostring(problem)
  -- An error that has passed through C# brings its traceback along.
  return find(problem, "\nstack traceback:", 1, true) and problem or traceback(problem, 2)
end

local printText = guard(printLine, 1, 0)

function print(...)
  local parts = { ... }
  for i = 1, select("#", ...) do parts[i] = tostring(parts[i]) end
  printText(concat(parts, "\t"))
end

-- Lua's own generator is the C library's, which the graphics driver and others draw from too: no seed would repeat.
local floor = math.floor
math.randomseed = guard(seedRandom, 1, 0)

function math.random(low, high)
  if not low then return nextRandom() end
  if not high then low, high = 1, low end
  low, high = floor(low), floor(high)
  if low > high then error("bad argument to 'random' (interval is empty)", 2) end
  return low + floor(nextRandom() * (high - low + 1))
end

-- Lua 5.1 walks tables only, so a collection of C# is walked through a copy.
local function copyOf(value, walker)
  local metatable = type(value) == "userdata" and rawMetatable(value)
  local copy = metatable and rawget(metatable, "copy")
  if not copy then error(format("bad argument #1 to '%s' (table expected, got %s)", walker, type(value)), 3) end
  return copy(value)
end

local nextItem = ipairs({})

function pairs(value)
  return next, type(value) == "table" and value or copyOf(value, "pairs"), nil
end

function ipairs(value)
  return nextItem, type(value) == "table" and value or copyOf(value, "ipairs"), 0
end

-- Lua believes every size and instruction in a precompiled chunk, so a damaged one could take the process down.
local PRECOMPILED = "a script must be source text, not a precompiled chunk"
local loadText, loadPieces = loadstring, load

local function isPrecompiled(piece)
  return type(piece) == "string" and find(piece, "^\27") ~= nil
end

-- A local of the same name is in scope above.
function _G.loadstring(text, chunkName)
  if isPrecompiled(text) then return nil, PRECOMPILED end
  return loadText(text, chunkName)
end

function load(reader, chunkName)
  if type(reader) ~= "function" then return loadPieces(reader, chunkName) end
  local isFirst = true
  return loadPieces(function()
    local piece = reader()
    if isFirst and isPrecompiled(piece) then error(PRECOMPILED, 0) end
    isFirst = false
    return piece
  end, chunkName)
end

-- Scripts come from the host's loader and from nowhere else.
local load = guard(loadScript, 1, 2)

function loadfile(name)
  local chunk, problem = load(name)
  if chunk then return chunk end
  return nil, problem or name .. " not found"
end

local loadfile = loadfile

function dofile(name)
  local chunk, problem = loadfile(name)
  if not chunk then error(problem, 2) end
  return chunk()
end

local function findModule(name)
  local chunk, problem = load(name)
  if problem then error(problem, 0) end
  return chunk or "\n\t" .. name .. " not found"
end

package.loaders = { package.loaders[1], findModule }

-- A finalizer runs inside any allocation, also one made by C#, so its errors must not escape. Each proxy therefore gets a
-- younger twin that dies with it. Lua finalizes the twin first, which runs the proxy's finalizer under protection.
local rawProxy, twins = newproxy, newproxy(true)
local getEnvironment, setEnvironment = debug.getfenv, debug.setfenv

rawMetatable(twins).__gc = function(twin)
  local proxy = rawget(getEnvironment(twin), twin)
  local metatable = proxy and rawMetatable(proxy)
  local finalize = metatable and rawget(metatable, "__gc")
  if not finalize then return end
  local succeeded, problem = xpcall(function() finalize(proxy) end, describeError)
  setRawMetatable(proxy, nil)
  if not succeeded then reportError(problem) end
end

function newproxy(prototype)
  local proxy = rawProxy(prototype)
  local twin = rawProxy(twins)
  local bond = { [twin] = proxy }
  setEnvironment(proxy, bond)
  setEnvironment(twin, bond)
  return proxy
end

return describeError, makeMetatable, makeClass, classIds
