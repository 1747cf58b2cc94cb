-- The promotion mode: its level wheel; a chosen level is played in the kitchen and the result panel
-- returns here. Leaving the wheel goes back to the map.
local PromotionLevelScreen = require("PromotionLevelScreen")
local LevelDetailScreen = require("LevelDetailScreen")

local PromotionProcedure = { name = "PromotionProcedure" }
PromotionProcedure.promotionID = 1
-- the help's lines and pictures of the challenge (ActivityHelp.prefab)
PromotionProcedure.helpID = 1000

-- The registry is built on first use; the chain's table comes from it.
function PromotionProcedure.Mode()
  local registry = PromotionComponent.Instance
  if registry == nil then return nil end
  local mode = registry:getPromotion(PromotionProcedure.promotionID)
  if mode == nil and not PromotionProcedure.built then
    PromotionProcedure.built = true
    registry:OnInit()
    mode = registry:getPromotion(PromotionProcedure.promotionID)
  end
  return mode
end

function PromotionProcedure.Playable()
  local mode = PromotionProcedure.Mode()
  return mode ~= nil and mode:Playable()
end

function PromotionProcedure:Enter(mode, data)
  -- the map's own selection, given back when the player leaves for the map
  local levels = DataSystem.Instance.LevelInfo
  if levels.SelectRestaurant < 1000 then
    PromotionProcedure.mapSelection = { restaurant = levels.SelectRestaurant, level = levels.SelectLevel }
  end
  local promotion = PromotionProcedure.Mode()
  self.promotion = promotion
  self.leaving = false
  if promotion == nil then
    self:Leave()
    return
  end
  local chain = { won = promotion.won, gifts = promotion.gifts }
  chain.onLevel = function(levelInfo) self:Play(levelInfo) end
  chain.onGift = function(level) promotion:GiftOpened(level) end
  chain.onClosed = function() self:Leave() end
  self.wheel = PromotionLevelScreen.New(promotion.restaurantID, chain):Open()
  -- the first visit says how the challenge plays
  if not promotion.explained then
    promotion.explained = true
    promotion:Save()
    ActivityHelpHint.Open(PromotionProcedure.helpID)
  end
end

-- A chosen level opens its detail as every level does: its task, its boosters, and Start, which takes
-- the energy (or says when the next comes) and starts it in the challenge's kitchen.
function PromotionProcedure:Play(levelInfo)
  local promotion = self.promotion
  if self.detail ~= nil then self.detail:Close() end
  self.detail = LevelDetailScreen.New(levelInfo, {
    mapID = promotion.mapID,
    restaurantID = promotion.restaurantID,
    campaignPrefabPath = promotion.kitchenPath,
    returnProcedure = "PromotionProcedure",
    promotion = promotion,
  }):Open()
end

-- the wheel was closed by the player (its button or the back key): back to the map, a frame later
function PromotionProcedure:Leave()
  if self.leaving then return end
  self.leaving = true
  coroutine.start(function()
    coroutine.step(1)
    if Procedure.current ~= PromotionProcedure then return end
    local selection = PromotionProcedure.mapSelection
    if selection ~= nil then
      local levels = DataSystem.Instance.LevelInfo
      levels.SelectRestaurant = selection.restaurant
      levels.SelectLevel = selection.level
    end
    ChangeProcedure("ChooseRestaurant", 1)
  end)
end

function PromotionProcedure:Exit()
  self.leaving = true
  if self.detail then self.detail:Close() end
  self.detail = nil
  if self.wheel then self.wheel:Close() end
  self.wheel = nil
end

return PromotionProcedure
