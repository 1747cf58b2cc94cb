-- The level wheel of a promotion restaurant. The chain that opens it keeps the won count and the opened
-- bags; the wheel asks for them, tells it which bag paid, and hands it the level the player chose.
local class = require("Class")
local Screen = require("Screen")

local PromotionLevelScreen = class("PromotionLevelScreen", Screen)
PromotionLevelScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/PromotionLevelSelect.prefab"

-- chain: { won = number, gifts = { [level] = true }, onLevel = function(levelInfo), onGift = function(level),
--          onClosed = function() }
function PromotionLevelScreen:Init(restaurantID, chain)
  self.restaurantID = restaurantID
  self.chain = chain
  chain.gifts = chain.gifts or {}
  DataSystem.Instance.LevelInfo.SelectRestaurant = restaurantID
end

function PromotionLevelScreen:GetVectroyNumber() return self.chain.won or 0 end

function PromotionLevelScreen:IsDrawGift(level) return self.chain.gifts[level] == true end

function PromotionLevelScreen:OpenGift(level)
  self.chain.gifts[level] = true
  if self.chain.onGift then self.chain.onGift(level) end
end

-- closed by its button or the back key, or by the chain itself
function PromotionLevelScreen:OnClose()
  Screen.OnClose(self)
  if self.chain.onClosed then self.chain.onClosed() end
end

function PromotionLevelScreen:OnClickLevel(levelInfo)
  if self.chain.onLevel then self.chain.onLevel(levelInfo) end
end

return PromotionLevelScreen
