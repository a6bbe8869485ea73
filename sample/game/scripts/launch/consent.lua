-- The launch step that asks for consent, on the first run only.

local analytics = require "services.analytics"
local launch = require "pages.launch"

return function(done)
  launch.report("Awaiting your word", 0.5)
  analytics.askForConsent(done)
end
