-- The level selector of one restaurant; a level tap opens its detail.
local class = require("Class")
local Screen = require("Screen")
local LevelDetailScreen = require("LevelDetailScreen")

local SelectLevelScreen = class("SelectLevelScreen", Screen)
SelectLevelScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/SelectLevel.prefab"

function SelectLevelScreen:Init(restaurantID)
  self.restaurantID = restaurantID
end

function SelectLevelScreen:OnClickLevel(levelInfo)
  if self.detail then self.detail:Close() end
  self.detail = LevelDetailScreen.New(levelInfo):Open()
end

-- Every tier of this level is won: nothing to start here. A note says where to play on, and the
-- wheel turns to the restaurant's special level when one is on it.
function SelectLevelScreen:ShowFindSpecialLevel(levelInfo)
  if not self.node then return end
  self.node:ShowFindSpecialTip()
  if self.node.HasSpecialLevel then self.node:ForwardSpecialLevel() end
end

function SelectLevelScreen:ShowCollectKeys(haveKeys, needKeys)
  GameLog.Info("keys " .. tostring(haveKeys) .. "/" .. tostring(needKeys))
end

function SelectLevelScreen:DrawRestaurantGift(booster) end

function SelectLevelScreen:CloseAll()
  if self.detail then self.detail:Close() end
  self.detail = nil
  self:Close()
end

function SelectLevelScreen:OnButtonCallback(name)
  if name == "close_btn" then self:CloseAll() end
end

return SelectLevelScreen
