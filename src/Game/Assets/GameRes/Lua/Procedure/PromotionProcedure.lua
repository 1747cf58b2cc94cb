-- The promotion mode: its level wheel; a chosen level is played in the kitchen and the result panel
-- returns here. Leaving the wheel goes back to the map.
local PromotionLevelScreen = require("PromotionLevelScreen")

local PromotionProcedure = { name = "PromotionProcedure" }
PromotionProcedure.promotionID = 1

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
end

-- A level costs energy as on the map; without it the player is told when the next comes.
function PromotionProcedure:Play(levelInfo)
  local player = DataSystem.Instance.PlayerInfo
  if not player:UsePower() then
    ToastLayer.Show(GameRoot.Multilingual:GetText(LevelDetail.NoEnergyText, LevelDetail.NextEnergyIn()))
    return
  end
  local promotion = self.promotion
  SetProcedureData("levelInfo", levelInfo)
  SetProcedureData("mapID", promotion.mapID)
  SetProcedureData("restaurantID", promotion.restaurantID)
  SetProcedureData("campaignPrefabPath", promotion.kitchenPath)
  SetProcedureData("returnProcedure", "PromotionProcedure")
  SetProcedureData("promotion", promotion)
  self.leaving = true
  ChangeProcedure("GameProcedure", 1)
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
  if self.wheel then self.wheel:Close() end
  self.wheel = nil
end

return PromotionProcedure
