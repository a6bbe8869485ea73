-- The battle scene: its camera, and the marker on the target.

local stage = {}

local SCENE = "battle"
local FIELD_OF_VIEW = 40     -- from top to bottom, in degrees
local NARROWEST = 9 / 16     -- a narrower screen sees further up and down, so that the sides are not cut off
local CLOSE_UP = 0.75
local AFTER_UPDATES = 0

local parts

local function fieldOfView(camera)
  local halfHeight = math.tan(math.rad(FIELD_OF_VIEW / 2)) * math.max(1, NARROWEST / camera.aspect)
  return math.deg(math.atan(halfHeight)) * 2
end

function stage.load(onLoaded)
  Loader.LoadScene(SCENE, function()
    parts = SceneObject.Find("Stage"):GetComponent(ReferObjects)
    parts:Get("camera").fieldOfView = fieldOfView(parts:Get("camera"))
    onLoaded()
  end)
end

function stage.unload()
  parts = nil
  Loader.UnLoadScene(SCENE)
end

function stage.get(name)
  return parts:Get(name)
end

-- Puts the marker under the target, and has the camera keep it in view beside the champion.
function stage.aim(champion, target)
  parts:Get("marker").transform:SetParent(target.transform, false)
  GUtility.SetCameraTargetGroupTarget(parts:Get("focus"), champion.transform, target.transform)
end

-- Has the camera look at one fighter, or between two, and no longer toward the middle of the arena.
function stage.centreOn(fighter, other)
  local focus = parts:Get("focus")
  GUtility.SetCameraTargetGroupTarget(focus, fighter.transform, other and other.transform)
  focus.targets[3].weight = 0
end

-- Closes in on the last blow, in slow motion.
function stage.playFinish(onFinished)
  local camera, finish = parts:Get("camera"), parts:Get("finish")
  parts:Get("marker"):SetActive(false)
  GameTween.DOFieldOfView(camera, camera.fieldOfView * CLOSE_UP, 0.6):SetUpdate(AFTER_UPDATES, true):SetId("battle")
  finish.onFinished = onFinished
  finish:Play()
end

return stage
