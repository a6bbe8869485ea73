-- Brings the content up to date. Nothing that the game plays from is touched until every new file has arrived and passed
-- its check, so an update that fails or is interrupted leaves the old version playing, and the next one carries on from there.
--
--   update.run(hosts, {
--     onUpToDate = function() end,                  -- there is nothing newer: go on with the game
--     onProgress = function(bytes, total) end,      -- optional
--     onInstalled = function(version) end,          -- optional; the scripts restart right after it
--     onFailure = function(reason) end,             -- one of the four below; to retry, call update.run again
--   })

local update = {
  UNREACHABLE = "unreachable", -- no host delivered a file
  DAMAGED = "damaged",         -- what arrived is not what the manifest describes
  APP_TOO_OLD = "appTooOld",   -- the content is for a later app, which only the store can bring
  NOT_WRITTEN = "notWritten",  -- the files could not be moved into place
}

-- HTTPLoader holds a file in memory and gives a host a few seconds for all of it, so larger ones are resumable downloads.
local LARGE_FILE = 256 * 1024

local MANIFEST = MurexALG.EncodeHexString(AppConfig.configAssetName) .. ".ab"
local STAGING = BundlePathDefine.downloadTmpPath
local FETCHED_MANIFEST = STAGING .. ".manifest"

local function staged(name)
  return LuaHelper.PathCombine(STAGING, name)
end

local function clearStaging()
  LuaHelper.CheckDirectory(STAGING, true)
end

local function readManifest(path)
  local bundle = Bundle.Open(path)
  if not bundle then return nil end
  local manifest = bundle:LoadAsset(AppConfig.configAssetName)
  bundle:Close(false)
  return manifest
end

-- "1.4.27" gives 1, 4, 27.
local function parseVersion(version)
  local major, minor, build = string.match(version or "", "^(%d+)%.(%d+)%.(%d+)$")
  return tonumber(major), tonumber(minor), tonumber(build)
end

-- The files to fetch, less the manifest, which is here already. Nil when one is not a content file's name:
-- the names come from the network and become paths.
local function listChanges(manifest)
  local changes = AppConfig.instance:Compare(manifest)
  local files, total = {}, 0
  for i = 1, #changes.files do
    local name, size = changes.files[i], changes.sizes[i]
    if not (name:match("^%x+%.ab$") or name:match("^%x+%.bytes$")) then return nil end
    if name ~= MANIFEST then
      files[#files + 1] = { name = name, size = size }
      total = total + size
    end
  end
  return files, total
end

local function downloadResumably(hosts, name, onProgress, onDone, onFailure)
  local carrier = SceneObject("Download " .. name)
  local loader = carrier:AddComponent(HTTPBreakPointLoader)
  local hostIndex = 0

  local function finish(callback)
    Object.Destroy(carrier)
    callback()
  end

  local function tryNextHost()
    hostIndex = hostIndex + 1
    if hostIndex > #hosts then return finish(onFailure) end
    loader.url = LuaHelper.UrlPathCombine(hosts[hostIndex], name)
    loader.totalSize = -1
    loader:Init()
    if loader.totalSize < 0 then return tryNextHost() end
    if loader:CheckFinish() then return finish(onDone) end
    loader:BeginLoad()
  end

  loader.to = staged(name)
  loader.progress = onProgress
  loader.suc = function() finish(onDone) end
  loader.err = tryNextHost
  tryNextHost()
end

local function downloadAll(hosts, files, onBytes, onDone, onFailure)
  local function downloadFrom(index, bytes)
    onBytes(bytes)
    local file = files[index]
    if not file then return onDone() end

    local function downloadRest() return downloadFrom(index + 1, bytes + file.size) end
    -- Both loaders give a file its name only once it is whole.
    if LuaHelper.FileExists(staged(file.name)) then return downloadRest() end

    if file.size < LARGE_FILE then
      HTTPLoader.DownloadTo(hosts, file.name, staged(file.name), downloadRest, onFailure)
    else
      local function onProgress(fraction) onBytes(bytes + fraction * file.size) end
      downloadResumably(hosts, file.name, onProgress, downloadRest, onFailure)
    end
  end
  downloadFrom(1, 0)
end

local function install(version, callbacks)
  if not AppConfig.VerifyAssets(STAGING) then
    clearStaging()
    return callbacks.onFailure(update.DAMAGED)
  end
  -- This one rename decides between the versions. The boot moves the files in, and carries on with that after a kill.
  if not os.rename(STAGING, BundlePathDefine.pendingUpdatePath) then return callbacks.onFailure(update.NOT_WRITTEN) end
  if callbacks.onInstalled then callbacks.onInstalled(version) end
  LuaHelper.ReStart()
end

local function updateTo(manifest, hosts, callbacks)
  local major, minor, build = parseVersion(manifest and manifest.version)
  if not build then return callbacks.onFailure(update.DAMAGED) end

  -- The boot throws away content whose first two numbers are not the app's, so only the last one can rise by download.
  local ownMajor, ownMinor, ownBuild = parseVersion(AppConfig.instance.version)
  if major > ownMajor or (major == ownMajor and minor > ownMinor) then return callbacks.onFailure(update.APP_TOO_OLD) end
  if major < ownMajor or minor < ownMinor or build <= ownBuild then return callbacks.onUpToDate() end

  local files, total = listChanges(manifest)
  if not files then return callbacks.onFailure(update.DAMAGED) end

  -- What an earlier attempt left behind is worth keeping only when it was for this very manifest.
  if not CryptographHelper.CompareFile(FETCHED_MANIFEST, staged(MANIFEST)) then clearStaging() end
  if not os.rename(FETCHED_MANIFEST, staged(MANIFEST)) then return callbacks.onFailure(update.NOT_WRITTEN) end

  downloadAll(hosts, files,
    function(bytes) if callbacks.onProgress then callbacks.onProgress(bytes, total) end end,
    function() install(manifest.version, callbacks) end,
    function() callbacks.onFailure(update.UNREACHABLE) end)
end

function update.run(hosts, callbacks)
  HTTPLoader.DownloadTo(hosts, MANIFEST, FETCHED_MANIFEST,
    function()
      updateTo(readManifest(FETCHED_MANIFEST), hosts, callbacks)
      os.remove(FETCHED_MANIFEST)
    end,
    function() callbacks.onFailure(update.UNREACHABLE) end)
end

return update
