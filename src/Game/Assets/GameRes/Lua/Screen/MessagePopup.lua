-- The common message popup with one text; both of its buttons close it.
local class = require("Class")
local Screen = require("Screen")

local MessagePopup = class("MessagePopup", Screen)
MessagePopup.entityPath = "Assets/GameRes/Common/Prefabs/PopupMessage.prefab"

-- args: the values of the text's "~" places, in order
function MessagePopup:Init(textId, args)
  self.textId = textId
  self.args = args or {}
end

function MessagePopup:OnShow(node, transform)
  self.node = node
  node:SetContentText(GameRoot.Multilingual:GetText(self.textId, self.args))
end

-- an opener may act once the player has read the message
function MessagePopup:OnClose()
  self.node = nil
  if self.onClose ~= nil then self.onClose() end
end

-- Opens a message with a text id above the screens below the priority; nil when it cannot open.
function MessagePopup.Show(textId, priority, args)
  local popup = MessagePopup.New(textId, args)
  popup.Priority = priority
  popup:Open()
  if popup.handle == nil then return nil end
  return popup
end

return MessagePopup
