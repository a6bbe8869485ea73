-- How much of the battle's scenery is drawn. It is a matter of the device, so it is kept there and not on the server.

local quality = { NAMES = { "Low", "Medium", "High" } }

local KEY = "quality"
local LEVELS = { LODLevel.Low, LODLevel.Medium, LODLevel.High }

-- An index into NAMES.
function quality.get()
  local index = StoredSettings.GetInt(KEY, #LEVELS)
  return LEVELS[index] and index or #LEVELS
end

function quality.apply()
  LODCtrl.SetLODLevel(LEVELS[quality.get()])
end

function quality.set(index)
  StoredSettings.SetInt(KEY, index)
  quality.apply()
end

return quality
