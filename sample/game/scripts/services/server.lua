-- The link to the game server, which keeps the player's progress. ZuvoNet has no time-outs and never reconnects by itself;
-- this module adds the first, and leaves the second to the player.
--
--   server.connect(hosts, port, {
--     onLoggedIn = function(progress) end,   -- after every log-in, with the player's progress as a table
--     onLost = function() end,               -- the server could not be reached, or went away: offer server.retry()
--   })
--   server.save(progress, function(saved) end)

local server = {
  pingInterval = 5, -- seconds of silence before we ask whether the server is still there
  timeout = 10,     -- seconds that it may take to accept us, or to answer
}

local LOG_IN, SAVE, PING = 1, 2, 3

local net = ZuvoNet.instance
local hosts, port, callbacks
local state = "offline" -- then "connecting" and "online"
local awaited = {}      -- a handler for each request that is on its way; the server answers in order
local unsaved           -- the latest save that the server has not confirmed, sent again after a log-in
local quietSince = 0    -- by the wall clock, since the network does not keep game time

local function request(packet, onAnswer)
  if #awaited == 0 then quietSince = os.time() end
  awaited[#awaited + 1] = onAnswer
  net:Send(packet)
end

local function textPacket(messageType, text)
  local packet = Packet(messageType)
  packet:WriteString(text)
  return packet
end

local function sendSave(save)
  request(textPacket(SAVE, save.json), function(answer)
    if unsaved == save then unsaved = nil end
    if save.onDone then save.onDone(answer:ReadByte() == 1) end
  end)
end

local function logIn()
  request(textPacket(LOG_IN, NativeExtension.TryCall("GetDeviceId")), function(answer)
    -- What the player did while the server was away is newer than what it remembers.
    local json = unsaved and unsaved.json or answer:ReadString()
    state = "online"
    if unsaved then sendSave(unsaved) end
    callbacks.onLoggedIn(LuaJson.decode(json) or {})
  end)
end

-- Not net:Close(), which moves a link that is still connecting on to its next host.
local function goOffline()
  state, awaited = "offline", {}
  net:Connect({}, 0, false) -- with no hosts, this only ends the link
  net:SingtonInit()         -- discards its events and messages, which would be taken for the next link's
end

local function lose()
  goOffline()
  callbacks.onLost()
end

net.onNetEvent = function(event)
  if event == NetEventType.CONNECT then logIn() else lose() end
end

net.onReceivePacketEvent = function(answer)
  quietSince = os.time()
  local onAnswer = table.remove(awaited, 1)
  if onAnswer then onAnswer(answer) end
end

LuaHelper.ListenUpdate(function()
  if state == "offline" then return end
  local quietFor = os.time() - quietSince
  if state == "connecting" or #awaited > 0 then
    if quietFor > server.timeout then lose() end
  elseif quietFor > server.pingInterval then
    request(Packet(PING), function() end)
  end
end)

-- Time spent in the background is not the server's silence.
LuaHelper.ListenGamePause(function() quietSince = os.time() end)

function server.connect(gameHosts, gamePort, gameCallbacks)
  hosts, port, callbacks = gameHosts, gamePort, gameCallbacks
  server.retry()
end

function server.retry()
  goOffline()
  state, quietSince = "connecting", os.time()
  net:Connect(hosts, port, true)
end

function server.isOnline()
  return state == "online"
end

-- Saves the whole progress: a table of at most 4086 bytes as JSON. While the server is away the latest save waits for
-- the next log-in; one that a later save replaces in that time is never reported.
function server.save(progress, onDone)
  local json = assert(LuaJson.encode(progress), "the progress holds a value that JSON cannot")
  assert(#json <= Packet.BufferSize - 10, "the progress is too large for one packet")
  unsaved = { json = json, onDone = onDone }
  if state == "online" then sendSave(unsaved) end
end

return server
