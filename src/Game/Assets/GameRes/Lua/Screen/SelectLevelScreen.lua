-- The level selector of one restaurant: the wheel opens on the level to play, shows the restaurant's
-- own picture and name, flies in a key the last level won, and after a win opens the next level's
-- detail by itself. A level tap opens its detail; a closed gate or gift says what it needs.
local class = require("Class")
local Screen = require("Screen")
local LevelDetailScreen = require("LevelDetailScreen")
local CollectKeysScreen = require("CollectKeysScreen")
local UpContentScreen = require("UpContentScreen")

local SelectLevelScreen = class("SelectLevelScreen", Screen)
SelectLevelScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/SelectLevel.prefab"

-- the wait of the key's flight into the counter before the wheel goes on
SelectLevelScreen.keyFlightSeconds = 1.8

-- back: the wheel opens again after a level of this restaurant was played
function SelectLevelScreen:Init(restaurantID, back)
  local levels = DataSystem.Instance.LevelInfo
  self.restaurantID = restaurantID
  self.info = levels:GetRestaurantInfo(restaurantID)
  -- the screen reads the level whose win gave a key, to fly that key in
  self.KeyLevel = 0
  self.frontLevel = 0
  -- the restaurant's own picture goes in as the screen's first extra asset
  self.assetsList = {}
  local picture = self.info ~= nil and self.info.Original or nil
  if picture ~= nil and picture ~= "" and AssetManager.Instance:HasAsset(picture) then self.assetsList = { picture } end
  if back then
    local game = DataSystem.Instance.GameData
    self.frontLevel = levels.SelectLevel
    self.won = game.LevelAnimation ~= 0
    if self.won and game.KeyAnimation then self.KeyLevel = game.LevelAnimation end
    -- a win is shown once
    game.KeyAnimation = false
    game.LevelAnimation = 0
  end
end

function SelectLevelScreen:OnShow(node, transform)
  self.node = node
  if self.info ~= nil then node:SetLanguageText("Image/house_name/name_text", self.info.RestaurantName) end
  self:ShowGiftKeys()
  node:InitRoatation(self.frontLevel)
  if self.KeyLevel == 0 and not self.won then return end
  coroutine.start(function()
    -- the screen puts the won key on its level once this call is over
    coroutine.step(1)
    if self.node ~= node then return end
    if self.KeyLevel ~= 0 then
      node:PlayGetKeyAnima(nil)
      coroutine.wait(SelectLevelScreen.keyFlightSeconds)
      if self.node ~= node then return end
    end
    if self.won and not self:DetailShown() then node:AutoPopDialog() end
  end)
end

-- a wheel that goes takes its popups with it: a detail left open would follow the player into a level
function SelectLevelScreen:OnClose()
  self.node = nil
  if self.hint then self.hint:Close() end
  self.hint = nil
  if self.detail then self.detail:Close() end
  self.detail = nil
  if self.upgrade then self.upgrade:Close() end
  self.upgrade = nil
end

-- A gift not yet earned shows the keys it needs.
function SelectLevelScreen:ShowGiftKeys()
  local gift = self.node.Gift
  if gift == nil or gift:IsDraw() or self.info == nil then return end
  local plate = "Image/levelNodes/GiftLevel/plan_bg"
  local counter = self.node:GetNodeComponent(plate .. "/keysTex", Text)
  local map = DataSystem.Instance.LevelInfo:GetMapProgress()
  if counter == nil or map == nil then return end
  counter.Value = tostring(map.Keys) .. "/" .. tostring(self.info.CountKeys)
  self.node:GetChildNode(plate):SetActive(true)
end

function SelectLevelScreen:DetailShown()
  return self.detail ~= nil and self.detail:IsShown()
end

function SelectLevelScreen:OnClickLevel(levelInfo)
  if self.detail then self.detail:Close() end
  self.detail = LevelDetailScreen.New(levelInfo):Open()
end

-- A special level plays at once. Every tier of any other level is won: nothing to start here. A
-- note says where to play on, and the wheel turns to the restaurant's special level when one is on it.
function SelectLevelScreen:ShowFindSpecialLevel(levelInfo)
  if levelInfo.Star == 5 then
    self:OnClickLevel(levelInfo)
    return
  end
  if not self.node then return end
  self.node:ShowFindSpecialTip()
  if self.node.HasSpecialLevel then self.node:ForwardSpecialLevel() end
end

-- The gate, or the gift while it cannot open: the keys the player has of those needed.
function SelectLevelScreen:ShowCollectKeys(haveKeys, needKeys)
  if self.node ~= nil and self.node.StageLock ~= nil then
    local node = self.node
    self:ShowHint(CollectKeysScreen.New("stage", haveKeys, needKeys, nil, 0, function()
      if self.node == node then node:ForwardHaveKeyLevel() end
    end))
  else
    local gift = self:Gift()
    self:ShowHint(CollectKeysScreen.New("gift", haveKeys, needKeys, gift, SelectLevel.GiftBooster(gift)))
  end
end

-- The gift was opened and paid: the claim window shows what it gave, out of the opening box.
function SelectLevelScreen:DrawRestaurantGift(booster)
  if self.hint then self.hint:Close() end
  self.hint = nil
  local gift = self:Gift()
  if gift ~= nil then ClaimRewards.Show(gift, true, 0, nil, 0) end
end

function SelectLevelScreen:Gift()
  local levels = DataSystem.Instance.LevelInfo
  return SelectLevel.CompletionGift(levels.SelectMap, levels.SelectRestaurant)
end

function SelectLevelScreen:ShowHint(hint)
  if self.hint then self.hint:Close() end
  self.hint = hint:Open()
end

-- The upgrade arrow: the restaurant's devices; the wheel's suggestion may change with them.
function SelectLevelScreen:ShowUpgrade()
  if self.upgrade then self.upgrade:Close() end
  self.upgrade = UpContentScreen.New():Open()
end

function SelectLevelScreen:CloseAll()
  if self.upgrade then self.upgrade:Close() end
  self.upgrade = nil
  if self.detail then self.detail:Close() end
  self.detail = nil
  if self.hint then self.hint:Close() end
  self.hint = nil
  self:Close()
end

function SelectLevelScreen:OnButtonCallback(name)
  if name == "close_btn" then self:CloseAll()
  elseif name == "up_btn" then self:ShowUpgrade() end
end

return SelectLevelScreen
