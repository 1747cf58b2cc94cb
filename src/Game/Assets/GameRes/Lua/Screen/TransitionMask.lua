-- The transition mask over a change of procedure: it covers the screen, waits until the loads
-- announced with AddLoadCount have been reported loaded, then reveals the new screen and closes.
local class = require("Class")
local Screen = require("Screen")

local TransitionMask = class("TransitionMask", Screen)
TransitionMask.entityPath = "Assets/GameRes/Common/Prefabs/MaskEffect.prefab"

function TransitionMask:OnShow(node, transform)
  self.node = node
  node:PlayShow()
end

function TransitionMask:OnShowDone() end

function TransitionMask:OnHideDone()
  self:Close()
end

-- the back key passes the mask by
function TransitionMask:IsMapEscape() return false end

return TransitionMask
