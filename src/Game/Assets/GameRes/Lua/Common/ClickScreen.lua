-- Base of the screens that close on a tap anywhere on them (the claim and help windows).
local class = require("Class")
local Screen = require("Screen")

local ClickScreen = class("ClickScreen", Screen)

function ClickScreen:OnPointerClick()
  self:Close()
end

return ClickScreen
