-- The kitchen's hint: a level with a rule the player has not met yet (no burnt food, nothing thrown
-- away, no customer missed) explains its rules before it starts; the level starts as the hint closes.
-- Each rule is told once; the guide record keeps which were.
local class = require("Class")
local Screen = require("Screen")

local KitchenHintScreen = class("KitchenHintScreen", Screen)
KitchenHintScreen.entityPath = "Assets/GameRes/GameContent/KitchenDialogs/KitchenHint.prefab"

-- the level's forbidden events as bits; the guide "KitchenHint" .. bit keeps each told
KitchenHintScreen.rules = { { bit = 1 }, { bit = 2 }, { bit = 4 } }

local function Has(restriction, bit) return math.floor(restriction / bit) % 2 == 1 end

local function Guide(rule) return "KitchenHint" .. rule.bit end

-- True when the level has a rule the player has not been told of.
function KitchenHintScreen.Due(levelInfo)
  local guides = DataSystem.Instance.GuideData
  local restriction = levelInfo ~= nil and levelInfo.Restriction or 0
  if guides == nil then return false end
  for _, rule in ipairs(KitchenHintScreen.rules) do
    if Has(restriction, rule.bit) and not guides:HasGuide(Guide(rule)) then return true end
  end
  return false
end

function KitchenHintScreen:Init(levelInfo, onClosed)
  self.restriction = levelInfo.Restriction
  self.onClosed = onClosed
end

function KitchenHintScreen:OnShow(node, transform)
  Screen.OnShow(self, node, transform)
  node:ShowRules(self.restriction)
end

function KitchenHintScreen:OnClose()
  Screen.OnClose(self)
  self.handle = nil
  local guides = DataSystem.Instance.GuideData
  for _, rule in ipairs(KitchenHintScreen.rules) do
    if Has(self.restriction, rule.bit) then guides:AddGuide(Guide(rule)) end
  end
  local closed = self.onClosed
  self.onClosed = nil
  if closed ~= nil then closed() end
end

return KitchenHintScreen
