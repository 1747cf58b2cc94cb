-- The promotion chain: the levels of one promotion restaurant played in a row, with a gift bag
-- every fifth level. It keeps the won count and the opened bags and saves them as plain data.
local PromotionMode = {}
PromotionMode.__index = PromotionMode

PromotionMode.restaurantID = 1000
-- its levels are cooked in the burger kitchen of the first map
PromotionMode.mapID = 1
PromotionMode.kitchenPath = "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab"
PromotionMode.victoryPath = "Assets/GameRes/GameContent/Activity/Settle/PromotionVectory.prefab"

function PromotionMode.New()
  return setmetatable({ won = 0, gifts = {} }, PromotionMode)
end

function PromotionMode:OnInit() end

-- the saved state, read back as data: { won = n, gifts = { 5, 10 }, explained = true }
function PromotionMode:UnserializeData(data)
  self.won = math.max(0, math.floor(tonumber(data.won) or 0))
  self.explained = data.explained == true
  self.gifts = {}
  if type(data.gifts) == "table" then
    for _, n in ipairs(data.gifts) do
      if type(n) == "number" then self.gifts[n] = true end
    end
  end
end

function PromotionMode:Save()
  local gifts = {}
  for n in pairs(self.gifts) do gifts[#gifts + 1] = n end
  table.sort(gifts)
  self.Entity:SerializeData(string.format("return { won = %d, gifts = { %s }, explained = %s }", self.won, table.concat(gifts, ", "), tostring(self.explained == true)))
end

function PromotionMode:LevelCount()
  local restaurant = DataSystem.Instance.LevelInfo:GetPromotionRestaurant(self.restaurantID)
  if restaurant == nil then return 0 end
  return restaurant.Levels.Length
end

-- playable while its kitchen is configured and a level is left to win or a won bag to open
function PromotionMode:Playable()
  local count = self:LevelCount()
  if self.won < count then return true end
  for n = 5, math.min(self.won, count), 5 do
    if not self.gifts[n] then return true end
  end
  return false
end

function PromotionMode:GiftOpened(level)
  self.gifts[level] = true
  self:Save()
end

-- the stage of five levels that holds a level
local function stageOf(level) return math.floor((level - 1) / 5) end

-- A level of the chain starts in the kitchen: a loss shows the played level marked on its stage's
-- strip; a win counts, then the strip shows it lit and the next level marked.
function PromotionMode:Attach(kitchen, control)
  local level = kitchen.levelInfo.LevelID
  kitchen.promotionInfo = PromotionProperty.New(stageOf(level), level)
  control:SetVictoryCall(function()
    if level == self.won + 1 then
      self.won = level
      self:Save()
    end
    control:KitchenContext().PromotionProperty = PromotionProperty.New(stageOf(level), self.won + 1)
    control:OpenVictoryDialog(self.victoryPath)
  end)
end

return PromotionMode
