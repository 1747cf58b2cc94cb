-- The player's header bar over the map: energy, coins and gems; its buttons open the settings, the
-- daily tasks and the knapsack.
local class = require("Class")
local Screen = require("Screen")
local SettingScreen = require("SettingScreen")
local DailyTaskScreen = require("DailyTaskScreen")

local HeaderBar = class("HeaderBar", Screen)
HeaderBar.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/PlayerInfoNav.prefab"

function HeaderBar:OnShow(node, transform)
  self.node = node
  node:OpenMoneyListener()
  local map = DataSystem.Instance.LevelInfo:GetMapProgress()
  local player = DataSystem.Instance.PlayerInfo
  -- the bar's own energy events rewrite the count only when it changes, so the first one is ours
  self:SetCount("navigationBar/energy/icon1/energy_text", player.Power)
  self:OnMoneyChange(map ~= nil and map.Coins or 0, player.Gems)
  self:RefreshTaskDot()
end

-- the dot on the daily-task button: a task or the bonus waits to be claimed
function HeaderBar:RefreshTaskDot()
  if self.node == nil then return end
  local dot = self.node:GetChildNode("navigationBar/dailytask_btn/dot")
  if dot ~= nil then dot:SetActive(GameRoot.DailyTask ~= nil and GameRoot.DailyTask:HasAward()) end
end

-- A purchase reports only what it changed: -1 leaves that total as it is.
function HeaderBar:OnMoneyChange(coin, gem)
  if self.node == nil then return end
  if coin >= 0 then self:SetCount("navigationBar/coins/count", coin) end
  if gem >= 0 then self:SetCount("navigationBar/gems/count", gem) end
end

function HeaderBar:SetCount(path, value)
  local text = self.node:GetNodeComponent(path, Text)
  if text ~= nil then text.Value = tostring(value) end
end

function HeaderBar:IsMapEscape() return false end

function HeaderBar:OnButtonCallback(name)
  if name == "setting_btn" then
    if self.setting then self.setting:Close() end
    self.setting = SettingScreen.New():Open()
  elseif name == "knapsack_btn" then
    -- the knapsack handles its own buttons and closes itself
    local ui = UISystem.Instance
    if self.knapsack ~= nil and (ui:IsShown(self.knapsack.ID) or ui:IsLoading(self.knapsack.ID)) then return end
    self.knapsack = KnapsackLayer.Open()
  elseif name == "dailytask_btn" then
    if self.dailyTask then self.dailyTask:Close() end
    self.dailyTask = DailyTaskScreen.New()
    self.dailyTask.onChange = function() self:RefreshTaskDot() end
    self.dailyTask:Open()
  end
end

function HeaderBar:Close()
  if self.setting then self.setting:Close() end
  self.setting = nil
  if self.dailyTask then self.dailyTask:Close() end
  self.dailyTask = nil
  if self.knapsack ~= nil then UISystem.Instance:CloseUI(self.knapsack.ID) end
  self.knapsack = nil
  Screen.Close(self)
end

return HeaderBar
