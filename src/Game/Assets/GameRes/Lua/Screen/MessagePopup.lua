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

-- Opens a message with a text id above the screens below the priority; nil when it cannot open.
function MessagePopup.Show(textId, priority)
  local popup = MessagePopup.New(textId)
  popup.Priority = priority
  popup:Open()
  if popup.handle == nil then return nil end
  return popup
end

return MessagePopup
