-- The player's header bar over the map: energy, coins and gems; its buttons open the settings, the
-- daily tasks, the achievements, the sign-in, the cake box and the knapsack.
local class = require("Class")
local Screen = require("Screen")
local SettingScreen = require("SettingScreen")
local DailyTaskScreen = require("DailyTaskScreen")
local AchievementScreen = require("AchievementScreen")
local SignInScreen = require("SignInScreen")
local CakeScreen = require("CakeScreen")
local ThreeDayGiftScreen = require("ThreeDayGiftScreen")
local ShopScreen = require("ShopScreen")
local PromotionProcedure = require("PromotionProcedure")
local RaffleScreen = require("RaffleScreen")
local LoadingScreen = require("LoadingScreen")

local HeaderBar = class("HeaderBar", Screen)
HeaderBar.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/PlayerInfoNav.prefab"
-- a pop-up stays this long before the next one may show
HeaderBar.popupSeconds = 4
HeaderBar.taskDoneText = 32202
HeaderBar.achievementDoneText = 32201
HeaderBar.promotionText = 34101
HeaderBar.firstStartReason = "FirstStart"

local function shown(screen) return screen ~= nil and screen:IsShown() end

function HeaderBar:OnShow(node, transform)
  self.node = node
  node:OpenMoneyListener()
  local map = DataSystem.Instance.LevelInfo:GetMapProgress()
  local player = DataSystem.Instance.PlayerInfo
  -- the bar's own energy events rewrite the count only when it changes, so the first one is ours
  self:SetCount("navigationBar/energy/icon1/energy_text", player.Power)
  self:OnMoneyChange(map ~= nil and map.Coins or 0, player.Gems)
  self:RefreshDay()
  self:RefreshDots()
  self:StartPopups()
  self:RefreshSignInDot()
  -- the running campaigns put their icons on the bar, once it stands; then the offers hear why the
  -- map shows (back from a level or entered), which may open their popups
  local reason = self.popupReason or "EnterMap"
  self.popupReason = nil
  coroutine.start(function()
    coroutine.step(1)
    if self.node ~= node then return end
    EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN, self.class.__cname)
    EventSystem.Fire(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, self.class.__cname)
    -- the popups greet a map the player sees: back from a level, once the loading cover has lifted
    while LoadingScreen.Covering() do coroutine.step(1) end
    if self.node ~= node then return end
    EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, reason)
    -- the first map of a run is also the game's start, which some campaigns greet
    if not HeaderBar.started then
      HeaderBar.started = true
      EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, HeaderBar.firstStartReason)
    end
  end)
  self:RefreshThreeDayGift()
  self:RefreshPromotion()
  self:ShowNode("navigationBar/raffle_btn", RaffleScreen.Offered())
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

-- the three-day gift's button: there while a day's gift is left; its dot while today's waits
function HeaderBar:RefreshThreeDayGift()
  if self.node == nil then return end
  local offered = ThreeDayGiftScreen.Offered()
  local button = self.node:GetChildNode("navigationBar/threeday_btn")
  if button ~= nil then button:SetActive(offered) end
  local dot = self.node:GetChildNode("navigationBar/threeday_btn/dot")
  if dot ~= nil then dot:SetActive(offered and not ThreeDayGiftScreen.ClaimedToday()) end
end

-- the promotion mode's button: there while its chain has a level left to play
function HeaderBar:RefreshPromotion()
  local playable = PromotionProcedure.Playable()
  self:ShowNode("promotion_btn", playable)
  -- kept by the bar's texts, so a language picked later reaches it too
  if playable then self.node:SetLanguageText("promotion_btn/label", HeaderBar.promotionText) end
end

-- the dot on the sign-in button: today's reward waits
function HeaderBar:RefreshSignInDot()
  if self.node == nil then return end
  local dot = self.node:GetChildNode("navigationBar/signin_btn/dot")
  if dot ~= nil then dot:SetActive(GameRoot.Daily ~= nil and not GameRoot.Daily.Receive) end
end

-- the day's sign-in, from its button or by itself on reaching the map
function HeaderBar:OpenSignIn()
  if self.signIn then self.signIn:Close() end
  self.signIn = SignInScreen.New()
  self.signIn.onClose = function() self:RefreshSignInDot() end
  self.signIn:Open()
end

-- A game left open past midnight: the sign-in and the daily tasks take up the new day when the map
-- shows again and when the day changes while it shows.
function HeaderBar:RefreshDay()
  self.day = TimeSystem.GetTodayTimeStamp()
  if GameRoot.Daily ~= nil then GameRoot.Daily:RefreshData() end
  if GameRoot.DailyTask ~= nil then GameRoot.DailyTask:RefreshAllTask() end
end

function HeaderBar:CheckNewDay()
  if self.node == nil or TimeSystem.GetTodayTimeStamp() == self.day then return end
  self:RefreshDay()
  self:RefreshSignInDot()
  self:RefreshDots()
  if shown(self.dailyTask) then self.dailyTask:Refresh() end
  -- the new day's sign-in greets the player as on reaching the map; an open one shows the new day
  if shown(self.signIn) then self.signIn:Refresh()
  elseif GameRoot.Daily ~= nil and GameRoot.Daily:TakeDailyGreeting() then self:OpenSignIn() end
end

-- the dots on the daily-task and achievement buttons: something waits to be claimed there; a task
-- that has just become claimable makes its dot pop once
function HeaderBar:RefreshDots()
  if self.node == nil then return end
  local tasks = GameRoot.DailyTask
  -- the tasks count only once their feature is open, so their button waits for it too
  local locks = DataSystem.Instance.FunctionLock
  self:ShowNode("navigationBar/dailytask_btn", locks ~= nil and locks.DailyTask)
  self:ShowNode("navigationBar/dailytask_btn/dot", tasks ~= nil and tasks:HasAward())
  if tasks ~= nil and tasks:HasNewAward() then self.node:PopNode("navigationBar/dailytask_btn/dot") end
  self:ShowNode("navigationBar/achievement_btn/dot", GameRoot.Achievement ~= nil and GameRoot.Achievement:HasUnclaimed())
end

-- While the bar shows, the daily tasks and achievements completed in play pop up one at a time.
function HeaderBar:StartPopups()
  local node = self.node
  if GameRoot.DailyTask ~= nil then GameRoot.DailyTask.AutoPop = true end
  if GameRoot.Achievement ~= nil then GameRoot.Achievement.AutoPop = true end
  coroutine.start(function()
    while LoadingScreen.Covering() and self.node == node do coroutine.step(1) end
    while self.node == node do
      self:CheckNewDay()
      local shown = self:PopNext()
      self:RefreshDots()
      coroutine.wait(shown and HeaderBar.popupSeconds or 0.5)
    end
  end)
end

-- What a feature says when a won level opens it; the boosters name themselves in one text.
HeaderBar.openedTexts = { Upgrade = 35010, ThreeDayGift = 35011, Daily = 35012, Raffle = 35013, DailyTask = 35014, PreMatchProps = 35016 }
HeaderBar.boosterOpenedText = 35015
HeaderBar.boosterNames = { SuperWare = 15031, DoubleIncome = 15033, NoMakeTime = 15035, AutoServe = 15085,
  ResumePatience = 15041, SingleResumePatience = 19092, MagicWand = 15087 }

function HeaderBar.OpenedText(name)
  local texts = GameRoot.Multilingual
  if HeaderBar.openedTexts[name] ~= nil then return texts:GetText(HeaderBar.openedTexts[name], {}) end
  if HeaderBar.boosterNames[name] ~= nil then
    return texts:GetText(HeaderBar.boosterOpenedText, { texts:GetText(HeaderBar.boosterNames[name], {}) })
  end
  return nil
end

function HeaderBar:PopNext()
  -- the player is looking at them already
  if shown(self.dailyTask) or shown(self.achievements) or shown(self.signIn) then return false end
  local texts = GameRoot.Multilingual
  -- a feature a won level opened comes first, one at a time
  local opened = DataSystem.Instance:TakeOpenedFeature()
  local say = opened ~= "" and HeaderBar.OpenedText(opened) or nil
  if say ~= nil then
    ToastLayer.Show(say)
    return true
  end
  local task = GameRoot.DailyTask ~= nil and GameRoot.DailyTask:GetHintTask() or nil
  if task ~= nil then
    ToastLayer.Show(texts:GetText(HeaderBar.taskDoneText, {}) .. "\n" .. texts:GetText(task.DecID, { tostring(task.TaskTarget) }))
    return true
  end
  local info = GameRoot.Achievement ~= nil and GameRoot.Achievement:GetHintAchievement() or nil
  if info ~= nil then
    ToastLayer.Show(texts:GetText(HeaderBar.achievementDoneText, {}) .. "\n" .. AchievementScreen.NameOf(info))
    return true
  end
  return false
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
  elseif name == "btn_customer" then
    -- the customer page opens its own popups and closes itself
    local ui = UISystem.Instance
    if self.customers ~= nil and (ui:IsShown(self.customers.ID) or ui:IsLoading(self.customers.ID)) then return end
    self.customers = CustomerMainLayer.Open()
  elseif name == "dailytask_btn" then
    if self.dailyTask then self.dailyTask:Close() end
    self.dailyTask = DailyTaskScreen.New()
    self.dailyTask.onChange = function() self:RefreshDots() end
    self.dailyTask:Open()
  elseif name == "achievement_btn" then
    if self.achievements then self.achievements:Close() end
    self.achievements = AchievementScreen.New()
    self.achievements.onChange = function() self:RefreshDots() end
    self.achievements:Open()
  elseif name == "signin_btn" then
    self:OpenSignIn()
  elseif name == "cake_btn" then
    if self.cake then self.cake:Close() end
    self.cake = CakeScreen.New():Open()
  elseif name == "shop_btn" then
    if self.shop then self.shop:Close() end
    self.shop = ShopScreen.New():Open()
  elseif name == "promotion_btn" then
    ChangeProcedure("PromotionProcedure", 1)
  elseif name == "raffle_btn" then
    if self.raffle then self.raffle:Close() end
    self.raffle = RaffleScreen.New():Open()
  elseif name == "threeday_btn" then
    if self.threeDay then self.threeDay:Close() end
    self.threeDay = ThreeDayGiftScreen.New()
    self.threeDay.onChange = function() self:RefreshThreeDayGift() end
    self.threeDay:Open()
  end
end

function HeaderBar:Close()
  if self.setting then self.setting:Close() end
  self.setting = nil
  if self.dailyTask then self.dailyTask:Close() end
  self.dailyTask = nil
  if self.knapsack ~= nil then UISystem.Instance:CloseUI(self.knapsack.ID) end
  self.knapsack = nil
  if self.customers ~= nil then UISystem.Instance:CloseUI(self.customers.ID) end
  self.customers = nil
  if self.achievements then self.achievements:Close() end
  self.achievements = nil
  -- away from the map the completed ones wait for the next time it shows
  if GameRoot.DailyTask ~= nil then GameRoot.DailyTask.AutoPop = false end
  if GameRoot.Achievement ~= nil then GameRoot.Achievement.AutoPop = false end
  if self.signIn then self.signIn:Close() end
  self.signIn = nil
  if self.cake then self.cake:Close() end
  self.cake = nil
  if self.threeDay then self.threeDay:Close() end
  self.threeDay = nil
  if self.shop then self.shop:Close() end
  self.shop = nil
  if self.raffle then self.raffle:Close() end
  self.raffle = nil
  if self.hearsCurrency then RemoveListener("CommonEvents_Currency", HeaderBar.RefreshCurrency, self) end
  self.hearsCurrency = false
  EventSystem.Fire(EventsConst.EVENT_CLOSE_CAMPAIGN, "")
  EventSystem.Fire(EventsConst.EVENT_CLOSE_DAILY_CAMPAIGN, self.class.__cname)
  Screen.Close(self)
end

return HeaderBar
