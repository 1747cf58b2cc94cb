-- The common message popup with one text; both of its buttons close it.
local class = require("Class")
local Screen = require("Screen")

local MessagePopup = class("MessagePopup", Screen)
MessagePopup.entityPath = "Assets/GameRes/Common/Prefabs/PopupMessage.prefab"

function MessagePopup:Init(textId)
  self.textId = textId
end

function MessagePopup:OnShow(node, transform)
  self.node = node
  node:SetContentText(GameRoot.Multilingual:GetText(self.textId, {}))
end

return MessagePopup
