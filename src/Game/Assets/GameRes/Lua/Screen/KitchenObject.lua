-- The kitchen of one level, a scene object. The kitchen reads "levelInfo", "mapID" and
-- "restaurantID" (the level played, whatever the map selects meanwhile) and calls back
-- "OnLoaded" when its assets are in and "OnQuitGame" when the level is left.
local class = require("Class")
local SceneObject = require("SceneObject")
local FirstPlayGuide = require("FirstPlayGuide")
local DeviceLessons = require("DeviceLessons")
local KitchenLesson = require("KitchenLesson")
local CakeScreen = require("CakeScreen")
local UpContentScreen = require("UpContentScreen")
local EnergyPrompt = require("EnergyPrompt")
local ShopScreen = require("ShopScreen")
local LoadingScreen = require("LoadingScreen")
local KitchenHintScreen = require("KitchenHintScreen")

local KitchenObject = class("KitchenObject", SceneObject)
KitchenObject.entityPath = "Assets/GameRes/Cooking/Kitchen%d/Prefabs/Kitchen.prefab"

function KitchenObject:Init(data)
  local levels = DataSystem.Instance.LevelInfo
  self.levelInfo = data.levelInfo
  -- a flow that hands no map or restaurant plays the one selected as it enters
  self.mapID = data.mapID or levels.SelectMap
  self.restaurantID = data.restaurantID or levels.SelectRestaurant
  self.useUnlimitProps = data.useUnlimitProps or {}
  self.props = data.props or {}
  self.preMatchProp = data.preMatchProp or 0
  self.returnProcedure = data.returnProcedure or "ChooseRestaurant"
  -- a level of the promotion chain, which hands its standing to the result panels
  self.promotion = data.promotion
  self.entityPath = data.campaignPrefabPath
    or string.format(KitchenObject.entityPath, levels:KitchenNumber(self.mapID, self.restaurantID))
end

-- The kitchen is in: the level starts with the boosters picked before it. A new player's first
-- level is a lesson, and so is the level that brings a device the player has not met: tutorial mode
-- is on before the start, so that only the lesson's customer comes.
function KitchenObject:OnLoaded(control)
  self.control = control
  AddListener("BackKey", KitchenObject.OnBackKey, self)
  -- the bus resets the per-level flags (before the lesson sets its own), takes the player's
  -- snapshot and tells the tasks that a level starts
  if GameRoot.Task ~= nil then GameRoot.Task:StartGame(self.mapID, self.restaurantID, self.levelInfo.LevelID) end
  local lesson = FirstPlayGuide.ShouldRun(self) and FirstPlayGuide or DeviceLessons.For(self)
  if lesson ~= nil then
    self.guide = KitchenLesson.New(control, lesson)
    self.guide:Begin()
  end
  if GameRoot.Statistics ~= nil then
    GameRoot.Statistics:EnterLevelSellingPoint(self.mapID, self.restaurantID, self.levelInfo.LevelID, self.levelInfo.Star)
  end
  -- a campaign's kitchen hands its level's end to the campaign that runs it
  CampaignManager.Instance:EnterGame(self.restaurantID)
  if self.promotion ~= nil then self.promotion:Attach(self, control) end
  -- the level runs once the player sees it: after the loading cover has lifted
  LoadingScreen.WhenLifted(function()
    if self.control ~= control then return end
    -- a rule the player meets for the first time is told before the level runs
    if KitchenHintScreen.Due(self.levelInfo) then
      self.hint = KitchenHintScreen.New(self.levelInfo, function()
        self.hint = nil
        if self.control == control then self:StartLevel(control) end
      end):Open()
    else
      self:StartLevel(control)
    end
  end)
end

function KitchenObject:StartLevel(control)
  control:StartGame(self.props, self.useUnlimitProps, self.preMatchProp)
  if self.guide ~= nil then self.guide:Run() end
  Discpatch("Kitchen_Loaded", self.levelInfo)
end

-- The back key pauses the running level, or acts on the open dialog as its return button.
function KitchenObject:OnBackKey()
  if self.control ~= nil then self.control:OnEscapeEvent() end
end

function KitchenObject:OnClose()
  RemoveListener("BackKey", KitchenObject.OnBackKey, self)
  self.control = nil
  if self.prompt ~= nil then self.prompt:Close() end
  self.prompt = nil
  if self.gemShop ~= nil then self.gemShop:Close() end
  self.gemShop = nil
  if self.upgrade ~= nil then self.upgrade:Close() end
  self.upgrade = nil
  if self.guide ~= nil then self.guide:Stop() end
  self.guide = nil
  if self.hint ~= nil then self.hint:Close() end
  self.hint = nil
  SceneObject.OnClose(self)
end

function KitchenObject:OnQuitGame()
  ChangeProcedure(self.returnProcedure, 2)
end

-- A replay is a new attempt and costs energy as the level detail's start does; without it the
-- defeat stays open and the player is told when the next energy comes, with the refill of the level
-- detail.
function KitchenObject:OnReplayGame(preMatchProp, props, unlimitProps)
  local player = DataSystem.Instance.PlayerInfo
  if not player:UsePower() then
    GameLog.Info("not enough energy to replay level " .. tostring(self.levelInfo.LevelID))
    if self.prompt ~= nil then self.prompt:Close() end
    self.prompt = EnergyPrompt.Show(function()
      if self.control ~= nil then self:OnReplayGame(preMatchProp, props, unlimitProps) end
    end)
    Discpatch("LevelDetail_NoEnergy", self.levelInfo)
    return
  end
  player.PreMatchPropID = preMatchProp or 0
  SetProcedureData("levelInfo", self.levelInfo)
  SetProcedureData("mapID", self.mapID)
  SetProcedureData("restaurantID", self.restaurantID)
  SetProcedureData("preMatchProp", preMatchProp or 0)
  SetProcedureData("props", props)
  SetProcedureData("useUnlimitProps", unlimitProps)
  ChangeProcedure("GameProcedure", 1)
end

KitchenObject.shopSoonText = 30101

-- Too few gems for an offer of the paused level: the gem shop opens over it, and the offer reads the
-- gems again when the shop closes.
function KitchenObject:OnBuyGem(control)
  if self.gemShop ~= nil and self.gemShop:IsShown() then return end
  self.gemShop = ShopScreen.New()
  self.gemShop.onClose = function()
    if self.control ~= nil then self.control:RefreshGem() end
  end
  self.gemShop:Open()
end

-- a passing note: the toast folds itself away after a few seconds
function KitchenObject:OnShowShop()
  ToastLayer.Show(GameRoot.Multilingual:GetText(KitchenObject.shopSoonText, {}))
end

-- The cake box over the paused level; closing it lets the level run on with the new count.
function KitchenObject:OnShowCakes(control)
  local box = CakeScreen.New()
  box.onClose = function() control:OnSimplePropClosed() end
  box:Open()
end

-- The defeat's upgrade button: the devices of the restaurant played, over the dialog; the next try
-- builds the kitchen with them.
function KitchenObject:OnUpgrade()
  if self.upgrade ~= nil and self.upgrade:IsShown() then return end
  self.upgrade = UpContentScreen.New():Open()
end

return KitchenObject
