-- The title screen, which shows how the launch is going.

local dialog = require "ui.dialog"

local launch = { template = "LaunchPage", onBack = dialog.askToQuit }

local status, bar

function launch.build(view)
  status, bar = view:Get("status"), view:Get("bar")
  view:Get("version").text = "Version " .. AppConfig.instance.version
end

function launch.report(text, fraction)
  status.text = text
  bar.value = fraction
end

return launch
