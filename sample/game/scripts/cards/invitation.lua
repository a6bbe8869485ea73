-- The keep's card that opens the invitation.

local invitation = require "pages.invitation"
local pages = require "ui.pages"

local card = { name = "InvitationCard" }

function card.describe()
  return { icon = "letter", title = "Call your allies", text = "Show a friend your invitation", button = "Invite" }
end

function card.onClick()
  pages.open(invitation)
end

return card
