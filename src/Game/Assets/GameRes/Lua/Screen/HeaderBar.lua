-- The player's header bar over the map: energy, coins and gems; its settings button opens the settings.
local class = require("Class")
local Screen = require("Screen")
local SettingScreen = require("SettingScreen")
local DailyTaskScreen = require("DailyTaskScreen")
local ThreeDayGiftScreen = require("ThreeDayGiftScreen")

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
  self:RefreshThreeDayGift()
  if not self.hearsCurrency then
    self.hearsCurrency = true
    AddListener("CommonEvents_Currency", HeaderBar.RefreshCurrency, self)
  end
end

-- A reward window was tapped: what it paid is in the records, so the bar reads them again.
function HeaderBar:RefreshCurrency()
  if self.node == nil or not self.node.IsAlive then return end
  local map = DataSystem.Instance.LevelInfo:GetMapProgress()
  self:OnMoneyChange(map ~= nil and map.Coins or 0, DataSystem.Instance.PlayerInfo.Gems)
end

-- the dot on the daily-task button: a task or the bonus waits to be claimed
function HeaderBar:RefreshTaskDot()
  if self.node == nil then return end
  local dot = self.node:GetChildNode("navigationBar/dailytask_btn/dot")
  if dot ~= nil then dot:SetActive(GameRoot.DailyTask ~= nil and GameRoot.DailyTask:HasAward()) end
end

-- the three-day gift's button: there while a day's gift is left; its dot while today's waits
function HeaderBar:RefreshThreeDayGift()
  if self.node == nil then return end
  local offered = ThreeDayGiftScreen.Offered()
  local button = self.node:GetChildNode("navigationBar/threeday_btn")
  if button ~= nil then button:SetActive(offered) end
  local dot = self.node:GetChildNode("navigationBar/threeday_btn/dot")
  if dot ~= nil then dot:SetActive(offered and not ThreeDayGiftScreen.ClaimedToday()) end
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
  elseif name == "dailytask_btn" then
    if self.dailyTask then self.dailyTask:Close() end
    self.dailyTask = DailyTaskScreen.New()
    self.dailyTask.onChange = function() self:RefreshTaskDot() end
    self.dailyTask:Open()
  elseif name == "threeday_btn" then
    if self.threeDay then self.threeDay:Close() end
    self.threeDay = ThreeDayGiftScreen.New()
    self.threeDay.onChange = function() self:RefreshThreeDayGift() end
    self.threeDay:Open()
  end
end

function HeaderBar:Close()
  if self.hearsCurrency then RemoveListener("CommonEvents_Currency", HeaderBar.RefreshCurrency, self) end
  self.hearsCurrency = false
  if self.setting then self.setting:Close() end
  self.setting = nil
  if self.dailyTask then self.dailyTask:Close() end
  self.dailyTask = nil
  if self.threeDay then self.threeDay:Close() end
  self.threeDay = nil
  Screen.Close(self)
end

return HeaderBar
