-- The launch step that fetches newer content. If there is any, the scripts restart and the launch begins again.

local addresses = require "services.addresses"
local dialog = require "ui.dialog"
local launch = require "pages.launch"
local update = require "services.update"

local EXCUSES = {
  [update.DAMAGED] = "The update was damaged on its way here.",
  [update.APP_TOO_OLD] = "The latest content needs a newer version of the app.",
  [update.NOT_WRITTEN] = "The update could not be saved. Is the disk full?",
}

local function showProgress(bytes, total)
  local text = ("Updating: %d of %d KB"):format(math.ceil(bytes / 1024), math.ceil(total / 1024))
  launch.report(text, bytes / math.max(total, 1))
end

local function run(done)
  local function retry() run(done) end

  launch.report("Looking for updates", 0)
  update.run(addresses.contentHosts, {
    onUpToDate = done,
    onProgress = showProgress,
    onFailure = function(reason)
      if reason == update.UNREACHABLE then return dialog.noConnection(retry) end
      dialog.show({
        title = "Update failed", text = EXCUSES[reason],
        confirm = "Retry", onConfirm = retry,
        cancel = "Play on", onCancel = done,
      })
    end,
  })
end

return run
