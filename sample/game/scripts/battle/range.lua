-- The area that an attack preset covers, about the one who attacks.

local range = {}

local CIRCLE, SECTOR = 1, 2 -- the types of range that this game's presets use
local BODY_RADIUS = 0.5

local function radiusAndAngle(attackRange)
  if attackRange.type == SECTOR then return attackRange.sectorAttr.radius, attackRange.sectorAttr.angle end
  assert(attackRange.type == CIRCLE, "an attack's range must be a circle or a sector")
  return attackRange.circleAttr.radius, 360
end

-- Shapes an indicator that is the attacker's child.
function range.draw(attackRange, indicator)
  local radius, angle = radiusAndAngle(attackRange)
  if attackRange.type == CIRCLE then
    GUtility.DrawCircleMesh(indicator, Vector3.forward, Vector3.zero, radius)
  else
    GUtility.DrawSectorMesh(indicator, Vector3.forward, Vector3.zero, angle, radius)
  end
end

-- The attacker and the target are transforms.
function range.covers(attackRange, attacker, target)
  local radius, angle = radiusAndAngle(attackRange)
  local offset = attacker:InverseTransformPoint(target.position)
  return offset.magnitude <= radius + BODY_RADIUS and math.deg(math.abs(math.atan2(offset.x, offset.z))) <= angle / 2
end

return range
