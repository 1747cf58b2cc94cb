-- The transition mask between screens: it covers the screen when shown, and once the game has
-- nothing left to load it reveals the screen again and closes itself. "onCovered" and "onRevealed"
-- are optional callbacks of the opener.
local class = require("Class")
local Screen = require("Screen")

local MaskScreen = class("MaskScreen", Screen)
MaskScreen.entityPath = "Assets/GameRes/Common/Prefabs/MaskEffect.prefab"
MaskScreen.Priority = 0

function MaskScreen:Init(onCovered, onRevealed)
  self.onCovered = onCovered
  self.onRevealed = onRevealed
end

function MaskScreen:OnShow(node, transform)
  self.node = node
  node:PlayShow()
end

function MaskScreen:OnShowDone()
  if self.onCovered ~= nil then self.onCovered() end
end

function MaskScreen:OnHideDone()
  self:Close()
  if self.onRevealed ~= nil then self.onRevealed() end
end

function MaskScreen:IsMapEscape() return false end

return MaskScreen
