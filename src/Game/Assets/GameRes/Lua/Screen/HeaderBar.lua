-- The player's header bar over the map: energy, coins and gems; its settings button opens the settings.
local class = require("Class")
local Screen = require("Screen")
local SettingScreen = require("SettingScreen")

local HeaderBar = class("HeaderBar", Screen)
HeaderBar.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/PlayerInfoNav.prefab"

function HeaderBar:OnShow(node, transform)
  self.node = node
  node:OpenMoneyListener()
  local map = DataSystem.Instance.LevelInfo:GetMapProgress()
  self:OnMoneyChange(map ~= nil and map.Coins or 0, DataSystem.Instance.PlayerInfo.Gems)
end

function HeaderBar:OnMoneyChange(coin, gem)
  if self.node == nil then return end
  self:SetCount("navigationBar/coins/count", coin)
  self:SetCount("navigationBar/gems/count", gem)
end

-- a negative amount in a money event means "unchanged"
function HeaderBar:SetCount(path, value)
  if value < 0 then return end
  local text = self.node:GetNodeComponent(path, Text)
  if text ~= nil then text.Value = tostring(value) end
end

function HeaderBar:IsMapEscape() return false end

function HeaderBar:OnButtonCallback(name)
  if name == "setting_btn" then
    if self.setting then self.setting:Close() end
    self.setting = SettingScreen.New():Open()
  end
end

function HeaderBar:Close()
  if self.setting then self.setting:Close() end
  self.setting = nil
  Screen.Close(self)
end

return HeaderBar
