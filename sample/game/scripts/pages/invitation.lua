-- The popup that shows a link to the game as a QR code.

local player = require "game.player"

local LINK = "https://thornmarch.example/join?from="
local CODE_PIXELS = 400

local invitation = { template = "InvitationPopup", isPopup = true }

local code -- a texture lives until it is destroyed, so the last one goes when the next is made

local function escape(text)
  return (text:gsub("[^%w]", function(byte) return ("%%%02X"):format(byte:byte()) end))
end

function invitation.build(view)
  if code then Object.Destroy(code) end
  code = QRCodeTool.CreateQRCode(LINK .. escape(player.get("name")), CODE_PIXELS, CODE_PIXELS)
  view:Get("code").texture = code
  view:Get("text").text = player.get("name") .. " calls you to the march."
end

return invitation
