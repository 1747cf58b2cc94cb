-- Base of every screen table: the functions the screen system calls, with harmless answers, and
-- Open and Close through UISystem under the class name.
local class = require("Class")

local Screen = class("Screen")
Screen.assetsList = {}

function Screen:GetParent() return nil end
function Screen:GetParentPath() return "" end
function Screen:GetContent() return "" end
function Screen:GetWorldPositionStay() return false end
function Screen:OnShow(node, transform) self.node = node end
function Screen:Visible() return true end
function Screen:OnClose() self.node = nil end
function Screen:OnButtonCallback(name)
  if name == "close_btn" then self:Close() end
end
function Screen:IsMapEscape() return true end
function Screen:OpenDone() end
function Screen:OnMoneyChange(coin, gem) end

-- a node along a path below the screen's root: switched on or off, or its text written
function Screen:ShowNode(path, visible)
  local child = self.node:GetChildNode(path)
  if child ~= nil then child:SetActive(visible) end
end

function Screen:ShowText(path, value)
  local text = self.node:GetNodeComponent(path, Text)
  if text ~= nil then text.Value = value end
end

function Screen:Open()
  -- a template that is not in the build yet is skipped with a warning, and the flow goes on
  if not AssetManager.Instance:HasAsset(self.entityPath) then
    GameLog.Warning("template " .. tostring(self.entityPath) .. " is not in the build")
    return self
  end
  self.handle = UISystem.Instance:OpenUI(self, self.class.__cname)
  return self
end

function Screen:Close()
  if self.handle == nil then return end
  self.handle = nil
  UISystem.Instance:CloseUI(self, self.class.__cname)
end

-- Whether the screen is up now (its template may be missing, in which case it never is).
function Screen:IsShown()
  return self.handle ~= nil and UISystem.Instance:IsShown(self.handle.ID)
end

return Screen
