-- The settings popup. A row has a name (of its object) and a label, and is one of two kinds:
--
--   kind = "slider"   get() gives a value from 0 to 1, and set(value) takes one
--   kind = "button"   text() gives the button's label, and is asked again after every onClick()

local analytics = require "services.analytics"
local patterns = require "ui.patterns"
local quality = require "services.quality"

-- The audio manager keeps its two volumes on the device.
local function volumeRow(label, setting)
  return {
    kind = "slider", name = label, label = label,
    get = function() return AudioManager.instance[setting] end,
    set = function(value) AudioManager.instance[setting] = value end,
  }
end

local ROWS = {
  volumeRow("Music", "soundVolume"),
  volumeRow("Effects", "effectVolume"),
  {
    kind = "button", name = "Quality", label = "Battle quality",
    text = function() return quality.NAMES[quality.get()] end,
    onClick = function() quality.set(quality.get() % #quality.NAMES + 1) end,
  },
  {
    kind = "button", name = "Privacy", label = "Privacy",
    text = function() return "Change" end,
    onClick = analytics.changeConsent,
  },
  {
    kind = "button", name = "Help", label = "Support",
    text = function() return "Get help" end,
    onClick = function() KestroSDK_Zendesk.instance:OpenHelpCenter() end,
  },
}

local settings = { template = "SettingsPopup", isPopup = true }

local setUp = {}

function setUp.slider(slider, row)
  slider.value = row.get()
  slider.onValueChanged:AddListener(row.set)
end

function setUp.button(button, row)
  button.text = row.text()
  button.onClick:AddListener(function()
    row.onClick()
    button.text = row.text()
  end)
end

function settings.build(view)
  for _, row in ipairs(ROWS) do
    local parts = patterns.copy(view:Get(row.kind), row.name):GetComponent(ReferObjects)
    parts:Get("label").text = row.label
    setUp[row.kind](parts:Get(row.kind), row)
  end
end

return settings
