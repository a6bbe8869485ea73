-- Where the sample's servers are. A real game would list its hosts here; the sample's servers take free ports,
-- so whoever starts them leaves the addresses in servers.json in the writable folder.
--
-- Returns { webUrl, contentHosts, gameHosts, gamePort }. With no servers the lists are empty, and every request fails at once.

local text = Loader.BlockLoadText(LuaHelper.PathCombine(Application.writableFolder, "servers.json"))
local found = text and LuaJson.decode(text)

if not found then
  return { contentHosts = {}, gameHosts = {}, gamePort = 0 }
end

return {
  webUrl = found.webUrl,
  contentHosts = { found.webUrl .. "/content" },
  gameHosts = { found.gameHost },
  gamePort = found.gamePort,
}
