-- The common message popup with one text; both of its buttons close it. An opener that offers a way
-- on names its button (buttonText) and hears which button closed the popup (onChoice).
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
  node:SetContentText(self.text or GameRoot.Multilingual:GetText(self.textId, self.args))
  if self.buttonText ~= nil then
    local label = node:GetNodeComponent("panel/get_btn/label", Text)
    if label ~= nil then label.Value = self.buttonText end
  end
end

-- an opener may act once the player has read the message
function MessagePopup:OnClose()
  local chosen = self.node ~= nil and self.node.Chosen or ""
  self.node = nil
  if self.onClose ~= nil then self.onClose() end
  if self.onChoice ~= nil then self.onChoice(chosen) end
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
